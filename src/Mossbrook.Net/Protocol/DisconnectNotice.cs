namespace Mossbrook.Net.Protocol;

/// <summary>The server's parting message: a code and a reason for the log.</summary>
public readonly record struct DisconnectNotice(DisconnectCode Code, string Reason)
{
    public byte[] Encode() => new WireWriter().Byte((byte)Code).Text(Reason).ToArray();

    /// <summary>Null when the bytes are missing or are not a parting message.</summary>
    public static DisconnectNotice? TryDecode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        try
        {
            var reader = new WireReader(bytes);
            var code = (DisconnectCode)reader.Byte();
            var reason = reader.Text();
            return Enum.IsDefined(code) ? new DisconnectNotice(code, reason) : null;
        }
        catch (ProtocolException)
        {
            return null;
        }
    }
}
