namespace Mossbrook.Net.Protocol;

/// <summary>What a client sends with its connection request: the protocol and its game version.</summary>
public readonly record struct ConnectRequest(byte ProtocolVersion, string GameVersion)
{
    private static ReadOnlySpan<byte> Magic => "MBRL"u8;

    public byte[] Encode() => new WireWriter().Bytes(Magic).Byte(ProtocolVersion).Text(GameVersion).ToArray();

    /// <exception cref="ProtocolException">The bytes are not a connection request of this protocol family.</exception>
    public static ConnectRequest Decode(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Magic)) throw new ProtocolException("not a relay connection request");
        var reader = new WireReader(bytes[Magic.Length..]);
        var protocol = reader.Byte();
        var version = reader.Text(ProtocolLimits.MaxGameVersionBytes);
        reader.End();
        return new ConnectRequest(protocol, version);
    }
}
