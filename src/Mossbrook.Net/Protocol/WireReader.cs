using System.Buffers.Binary;
using System.Text;

namespace Mossbrook.Net.Protocol;

/// <summary>
/// Reads one message. Every read checks the bytes left first and throws <see cref="ProtocolException"/>
/// when they are missing, so a declared length is never trusted before it is checked.
/// </summary>
public ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _position;

    public readonly int Remaining => _bytes.Length - _position;

    public readonly ReadOnlySpan<byte> Rest => _bytes[_position..];

    public byte Byte() => Take(1)[0];

    public MessageType Type() => (MessageType)Byte();

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new ProtocolException($"a flag must be 0 or 1, not {b}"),
    };

    public short Int16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public string Text(int maxBytes = ProtocolLimits.MaxTextBytes) => Encoding.UTF8.GetString(TextBytes(maxBytes));

    /// <summary>The bytes of a text without decoding it, for checks that need no string.</summary>
    public ReadOnlySpan<byte> TextBytes(int maxBytes = ProtocolLimits.MaxTextBytes)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (count > maxBytes) throw new ProtocolException($"a text of {count} bytes is over the limit of {maxBytes}");
        return Take(count);
    }

    public readonly void End()
    {
        if (Remaining != 0) throw new ProtocolException($"{Remaining} bytes left over at the end of a message");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new ProtocolException($"the message ends {count - Remaining} bytes early");
        var span = _bytes.Slice(_position, count);
        _position += count;
        return span;
    }
}
