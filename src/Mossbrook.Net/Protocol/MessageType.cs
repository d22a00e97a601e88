namespace Mossbrook.Net.Protocol;

/// <summary>The first byte of every message after the connection is up.</summary>
public enum MessageType : byte
{
    // Client to server.
    JoinRandom = 1,
    JoinOrCreate = 2,
    Create = 3,
    CloseRoom = 4,
    LeaveRoom = 5,
    RaiseEvent = 6,

    // Server to client.
    Joined = 64,
    JoinRandomFailed = 65,
    JoinFailed = 66,
    PlayerEntered = 67,
    PlayerLeft = 68,
    LeftRoom = 69,
    MasterSwitched = 70,
    RoomChanged = 71,
    Event = 72,
}
