/*
 * Appends each value to the end of one growing byte array, in the layout WireReader reads back, so
 * both sides must handle fields in the same order. Every write gets its space from Reserve, which
 * also advances Length. Reset starts the next message in the same array, so a span from Written is
 * good only until the writer is used again; ToArray gives a copy that outlasts it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mossbrook.Net.Protocol;

/// <summary>Builds one message in a reusable buffer; little-endian, texts as a 16-bit byte count and UTF-8.</summary>
public sealed class WireWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public WireWriter Reset()
    {
        Length = 0;
        return this;
    }

    public WireWriter Byte(byte value)
    {
        Reserve(1)[0] = value;
        return this;
    }

    public WireWriter Type(MessageType type) => Byte((byte)type);

    public WireWriter Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public WireWriter Int16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);
        return this;
    }

    public WireWriter Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        return this;
    }

    public WireWriter Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
        return this;
    }

    public WireWriter Text(string value)
    {
        // Counted and checked before anything is reserved, so a text that is too long throws and
        // leaves the message as it was.
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue) throw new ArgumentException("text too long for one message", nameof(value));
        BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), (ushort)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
        return this;
    }

    public WireWriter Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        return this;
    }

    public byte[] ToArray() => Written.ToArray();

    /// <summary>
    /// Grows to double the size or to the exact need, whichever is larger: with 250 of 256 bytes
    /// used, 10 more give 512 and 400 more give 650. The span may still hold bytes of an earlier
    /// message, so the caller must fill all of it, and do so before the next Reserve, which may
    /// replace the array.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
