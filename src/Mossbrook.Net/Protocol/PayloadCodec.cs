using System.Numerics;

namespace Mossbrook.Net.Protocol;

/// <summary>
/// An event payload: a presence flag, then a 16-bit element count and each element as a tag and its value.
/// Elements are boxed int, float, bool, string or <see cref="Vector2"/> (a cell of two float32).
/// </summary>
public static class PayloadCodec
{
    // Every element takes at least a tag and one byte, so a count above half the bytes left is a lie.
    private const int SmallestElementBytes = 2;

    public static void Write(WireWriter writer, object[]? payload)
    {
        writer.Bool(payload is not null);
        if (payload is null) return;
        if (payload.Length > ushort.MaxValue) throw new ArgumentException("too many payload elements", nameof(payload));
        writer.Int16(unchecked((short)(ushort)payload.Length));
        foreach (var element in payload) WriteElement(writer, element);
    }

    /// <summary>Decodes a payload; allocates only what the checked sizes declare.</summary>
    public static object[]? Read(ref WireReader reader)
    {
        if (!reader.Bool()) return null;
        var payload = new object[ReadCount(ref reader)];
        for (var i = 0; i < payload.Length; i++) payload[i] = ReadElement(ref reader);
        return payload;
    }

    /// <summary>Walks a payload as <see cref="Read"/> would, allocating nothing; throws on the same faults.</summary>
    public static void Check(ref WireReader reader)
    {
        if (!reader.Bool()) return;
        var count = ReadCount(ref reader);
        for (var i = 0; i < count; i++) SkipElement(ref reader);
    }

    private static int ReadCount(ref WireReader reader)
    {
        var count = (ushort)reader.Int16();
        if (count * SmallestElementBytes > reader.Remaining)
            throw new ProtocolException($"a payload of {count} elements cannot fit in {reader.Remaining} bytes");
        return count;
    }

    private static void WriteElement(WireWriter writer, object element)
    {
        switch (element)
        {
            case int i: writer.Byte((byte)PayloadTag.Int32).Int32(i); break;
            case float f: writer.Byte((byte)PayloadTag.Float32).Float(f); break;
            case bool b: writer.Byte((byte)PayloadTag.Bool).Bool(b); break;
            case string s: writer.Byte((byte)PayloadTag.Text).Text(s); break;
            case Vector2 v: writer.Byte((byte)PayloadTag.Cell).Float(v.X).Float(v.Y); break;
            default: throw new ArgumentException($"a payload element of type {element?.GetType().Name ?? "null"} cannot be sent");
        }
    }

    private static object ReadElement(ref WireReader reader) => ReadTag(ref reader) switch
    {
        PayloadTag.Int32 => reader.Int32(),
        PayloadTag.Float32 => reader.Float(),
        PayloadTag.Bool => reader.Bool(),
        PayloadTag.Text => reader.Text(ProtocolLimits.MaxPayloadBytes),
        _ => new Vector2(reader.Float(), reader.Float()),
    };

    private static void SkipElement(ref WireReader reader)
    {
        switch (ReadTag(ref reader))
        {
            case PayloadTag.Int32: reader.Int32(); break;
            case PayloadTag.Float32: reader.Float(); break;
            case PayloadTag.Bool: reader.Bool(); break;
            case PayloadTag.Text: reader.TextBytes(ProtocolLimits.MaxPayloadBytes); break;
            default: reader.Float(); reader.Float(); break;
        }
    }

    private static PayloadTag ReadTag(ref WireReader reader)
    {
        var tag = (PayloadTag)reader.Byte();
        if (tag is < PayloadTag.Int32 or > PayloadTag.Cell) throw new ProtocolException($"unknown payload element type {(byte)tag}");
        return tag;
    }
}
