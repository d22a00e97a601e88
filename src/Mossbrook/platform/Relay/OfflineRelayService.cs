/*
 * Stands in for a relay when there is no network play: it reports no connection and no room, and
 * accepts the calls without acting on them. Only connect attempts are counted and only scene
 * loading does real work.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Platform.Relay;

/// <summary>A relay that never connects; it only counts the attempts. Its notices never fire.</summary>
public class OfflineRelayService : IRelayService
{
    public bool IsConnected => false;

    public bool IsRelayOnThisMachine => false;

    /// <summary>
    /// Stored and handed back, with no effect on behaviour here.
    /// </summary>
    public string GameVersion { get; set; } = "";

    public float KeepAliveInBackground { get; set; }

    public int ConnectAttempts { get; private set; }

    /// <summary>
    /// No Disconnected notice follows, so a caller has to watch IsConnected or its own timeout.
    /// </summary>
    public void ConnectUsingSettings() => ConnectAttempts++;

    public void Service() { }

    public void OnApplicationPause(bool paused) { }

    public void Disconnect() { }

    public bool InRoom => false;

    public RelayRoom? CurrentRoom => null;

    public bool IsMasterClient => false;

    public int LocalPlayerId => 0;

    /// <summary>
    /// Raises neither JoinedRoom nor JoinRandomFailed, so code waiting for one of them gets no
    /// answer.
    /// </summary>
    public void JoinRandomRoom() { }

    public void JoinOrCreateRoom(string name, RoomOptions options) { }

    public void CreateRoom(RoomOptions options) { }

    public void CloseRoom() { }

    public void LeaveRoom(bool becomeInactive = true) { }

    public void RaiseEvent(byte code, object[]? payload) { }

    /// <summary>
    /// Needs no connection, so scene changes made through the service still work offline.
    /// </summary>
    public void LoadLevel(string sceneName) => GameEngine.Current.Scenes.LoadScene(sceneName);

    /// <summary>
    /// The empty accessors discard the handlers, so subscribing keeps no reference to the
    /// subscriber.
    /// </summary>
    public event Action ConnectedToMaster { add { } remove { } }
    public event Action<ClientDisconnect> Disconnected { add { } remove { } }
    public event Action JoinedRoom { add { } remove { } }
    public event Action<short, string> JoinRandomFailed { add { } remove { } }
    public event Action<short, string> JoinRoomFailed { add { } remove { } }
    public event Action<RelayPlayer> PlayerEnteredRoom { add { } remove { } }
    public event Action<RelayPlayer> PlayerLeftRoom { add { } remove { } }
    public event Action LeftRoom { add { } remove { } }
    public event Action<RelayPlayer> MasterClientSwitched { add { } remove { } }
    public event Action<ClientEvent> EventReceived { add { } remove { } }
    public event Action PeerDisconnected { add { } remove { } }
    public event Action ConnectionLost { add { } remove { } }
}
