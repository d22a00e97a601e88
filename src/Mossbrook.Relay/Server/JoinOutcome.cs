namespace Mossbrook.Relay.Server;

/// <summary>How a join ended here: in a room, or refused for one reason.</summary>
public enum JoinOutcome
{
    Joined,
    NoRoom,
    InvalidName,
    InvalidOptions,
    RoomClosed,
    RoomFull,
    AlreadyInRoom,
    InProgress,
    DirectoryUnavailable,
    TicketRefused,
}
