namespace Mossbrook.Net.Protocol;

/// <summary>Sizes both sides agree on; the server enforces them.</summary>
public static class ProtocolLimits
{
    /// <summary>Bumped whenever the wire format changes; peers of another protocol are refused.</summary>
    public const byte ProtocolVersion = 1;

    public const int MaxPayloadBytes = 1024;
    public const int MaxRoomNameLength = 32;
    public const int MaxGameVersionBytes = 64;
    public const int MaxPlayersPerRoom = 16;

    /// <summary>The longest text the decoder accepts in a reason or error message.</summary>
    public const int MaxTextBytes = 2048;
}
