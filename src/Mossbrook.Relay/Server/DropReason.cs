namespace Mossbrook.Relay.Server;

/// <summary>Why the server dropped a client (or refused it at the door, for its version).</summary>
public enum DropReason
{
    PayloadSize,
    Flood,
    RoomOperations,
    DecodeError,
    SendQueue,
    Version,
    JoinTimeout,
}
