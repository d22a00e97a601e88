/*
 * Wraps a relay client so that a test can raise the connected notice a second time at a moment of
 * its choosing. Calls, properties and events are forwarded to the wrapped client, which does the
 * real work. Only the connected event is also recorded here, so that RepeatConnectedNotice has
 * handlers to call.
 */
using Mossbrook.Platform.Relay;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Tests.Online;

/// <summary>
/// The real relay client, passed through untouched, that can also repeat its connected notice, as a
/// service does when it comes back to its master server after a room.
/// </summary>
public sealed class ReconnectingRelay(LiteNetRelayService inner) : IRelayService, IDisposable
{
    /// <summary>
    /// A second list of the connected handlers. C# lets an event be raised only from inside its
    /// declaring class, so the wrapped client's own list cannot be invoked from here. It is null
    /// while nobody is subscribed.
    /// </summary>
    private Action? _connected;

    public LiteNetRelayService Inner => inner;

    /// <summary>
    /// Runs the handlers at once on the caller's thread and leaves the connection state as it is. A
    /// handler subscribed directly on Inner is not reached, and without subscribers nothing
    /// happens.
    /// </summary>
    public void RepeatConnectedNotice() => _connected?.Invoke();

    public event Action ConnectedToMaster
    {
        // The handler goes into both lists: the wrapped client calls it for a real notice, the
        // local field for a repeated one. Neither list triggers the other, so one notice runs it
        // once.
        add
        {
            _connected += value;
            inner.ConnectedToMaster += value;
        }
        remove
        {
            // Both removals are needed. A handler left in the local list would still get repeated
            // notices after unsubscribing.
            _connected -= value;
            inner.ConnectedToMaster -= value;
        }
    }

    public bool IsConnected => inner.IsConnected;
    public bool IsRelayOnThisMachine => inner.IsRelayOnThisMachine;
    public string GameVersion { get => inner.GameVersion; set => inner.GameVersion = value; }
    public float KeepAliveInBackground { get => inner.KeepAliveInBackground; set => inner.KeepAliveInBackground = value; }
    public bool InRoom => inner.InRoom;
    public RelayRoom? CurrentRoom => inner.CurrentRoom;
    public bool IsMasterClient => inner.IsMasterClient;
    public int LocalPlayerId => inner.LocalPlayerId;
    public void ConnectUsingSettings() => inner.ConnectUsingSettings();
    public void Service() => inner.Service();
    public void OnApplicationPause(bool paused) => inner.OnApplicationPause(paused);
    public void Disconnect() => inner.Disconnect();
    public void JoinRandomRoom() => inner.JoinRandomRoom();
    public void JoinOrCreateRoom(string name, RoomOptions options) => inner.JoinOrCreateRoom(name, options);
    public void CreateRoom(RoomOptions options) => inner.CreateRoom(options);
    public void CloseRoom() => inner.CloseRoom();
    /// <summary>
    /// The default applies to callers that hold this type. The value is passed on explicitly, so a
    /// default on the wrapped client plays no part.
    /// </summary>
    public void LeaveRoom(bool becomeInactive = true) => inner.LeaveRoom(becomeInactive);
    public void RaiseEvent(byte code, object[]? payload) => inner.RaiseEvent(code, payload);
    public void LoadLevel(string sceneName) => inner.LoadLevel(sceneName);
    /// <summary>
    /// Disposes the wrapped client as well, so it must not be used on its own afterwards.
    /// </summary>
    public void Dispose() => inner.Dispose();

    /// <summary>
    /// These handlers are attached to the wrapped client alone. To repeat one of these events from
    /// a test, it would need a local list like the connected event's.
    /// </summary>
    public event Action<ClientDisconnect> Disconnected { add => inner.Disconnected += value; remove => inner.Disconnected -= value; }
    public event Action JoinedRoom { add => inner.JoinedRoom += value; remove => inner.JoinedRoom -= value; }
    public event Action<short, string> JoinRandomFailed { add => inner.JoinRandomFailed += value; remove => inner.JoinRandomFailed -= value; }
    public event Action<short, string> JoinRoomFailed { add => inner.JoinRoomFailed += value; remove => inner.JoinRoomFailed -= value; }
    public event Action<RelayPlayer> PlayerEnteredRoom { add => inner.PlayerEnteredRoom += value; remove => inner.PlayerEnteredRoom -= value; }
    public event Action<RelayPlayer> PlayerLeftRoom { add => inner.PlayerLeftRoom += value; remove => inner.PlayerLeftRoom -= value; }
    public event Action LeftRoom { add => inner.LeftRoom += value; remove => inner.LeftRoom -= value; }
    public event Action<RelayPlayer> MasterClientSwitched { add => inner.MasterClientSwitched += value; remove => inner.MasterClientSwitched -= value; }
    public event Action<ClientEvent> EventReceived { add => inner.EventReceived += value; remove => inner.EventReceived -= value; }
    public event Action PeerDisconnected { add => inner.PeerDisconnected += value; remove => inner.PeerDisconnected -= value; }
    public event Action ConnectionLost { add => inner.ConnectionLost += value; remove => inner.ConnectionLost -= value; }
}
