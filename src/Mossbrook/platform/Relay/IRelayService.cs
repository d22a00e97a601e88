using System.Numerics;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Platform.Relay;

/// <summary>
/// The room-based relay as the game sees it. Notices and events are raised on the main thread,
/// in order, from <see cref="Service"/>, which the platform pump calls once a frame.
/// Payload elements are boxed <see cref="int"/>, <see cref="float"/>, <see cref="bool"/>,
/// <see cref="string"/> or <see cref="Vector2"/> (a cell: X the row, Y the column).
/// </summary>
public interface IRelayService
{
    bool IsConnected { get; }

    /// <summary>
    /// The relay is hosted by a game on this computer, this one or another (the embedded default). When it goes
    /// away this game hosts it: its loss says nothing of this player's connection.
    /// </summary>
    bool IsRelayOnThisMachine { get; }

    /// <summary>Clients only meet clients of the same version.</summary>
    string GameVersion { get; set; }

    /// <summary>Starts connecting with the app's settings; does not wait.</summary>
    void ConnectUsingSettings();

    /// <summary>Seconds the connection is kept alive while the app is in the background.</summary>
    float KeepAliveInBackground { get; set; }

    /// <summary>Polls the connection and raises what arrived; called once a frame on the main thread.</summary>
    void Service();

    /// <summary>The app's pause notice: starts or stops the background keep-alive countdown.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>Leaves any room and closes the connection; no notice follows.</summary>
    void Disconnect();

    event Action ConnectedToMaster;
    event Action<ClientDisconnect> Disconnected;

    bool InRoom { get; }

    /// <summary>The room this client is in, or null.</summary>
    RelayRoom? CurrentRoom { get; }

    /// <summary>True for the room's master (its first player, or the one who stayed).</summary>
    bool IsMasterClient { get; }

    /// <summary>This client's player number inside its room; 0 outside a room.</summary>
    int LocalPlayerId { get; }

    /// <summary>Joins an open, visible, not-full room (the oldest waiting first), or raises <see cref="JoinRandomFailed"/>.</summary>
    void JoinRandomRoom();

    /// <summary>Joins the named room, creating it with the options when it does not exist.</summary>
    void JoinOrCreateRoom(string name, RoomOptions options);

    /// <summary>Creates a room that the server names.</summary>
    void CreateRoom(RoomOptions options);

    /// <summary>Makes the current room not open and not visible: nobody else joins it.</summary>
    void CloseRoom();

    /// <summary>Leaves the current room; <see cref="LeftRoom"/> follows.</summary>
    void LeaveRoom(bool becomeInactive = true);

    event Action JoinedRoom;
    event Action<short, string> JoinRandomFailed;
    event Action<short, string> JoinRoomFailed;
    event Action<RelayPlayer> PlayerEnteredRoom;
    event Action<RelayPlayer> PlayerLeftRoom;
    event Action LeftRoom;
    event Action<RelayPlayer> MasterClientSwitched;

    /// <summary>Sends an event to the other players of the room, reliable and in order; null payload means none.</summary>
    void RaiseEvent(byte code, object[]? payload);

    event Action<ClientEvent> EventReceived;

    /// <summary>The transport lost a peer of the room (lower than the room notices).</summary>
    event Action PeerDisconnected;

    /// <summary>The transport lost the connection to the server.</summary>
    event Action ConnectionLost;

    /// <summary>Loads a scene "through the service": on the desktop a plain local scene load.</summary>
    void LoadLevel(string sceneName);
}
