namespace Mossbrook.Bench.Relay;

/// <summary>
/// The datagrams of the raw UDP floor, little-endian: a kind byte, the room's number, and for an
/// event its sequence number. The listener says hello until the server answers it; then every event
/// of the room's streamer goes to it.
/// </summary>
public static class UdpEchoWire
{
    public const byte Hello = 1;
    public const byte Event = 2;
    public const byte Welcome = 3;
    public const int Length = 9;
}
