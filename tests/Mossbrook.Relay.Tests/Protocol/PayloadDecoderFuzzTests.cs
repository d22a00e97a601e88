using System.Numerics;
using CsCheck;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Tests.Protocol;

/// <summary>The payload decoder fed random and mutated bytes: its one error, and no allocation past what the bytes declare.</summary>
public sealed class PayloadDecoderFuzzTests
{
    private static readonly Gen<object> Element = Gen.OneOf(
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.Bool.Select(b => (object)b),
        Gen.String.Select(s => (object)s),
        Gen.Select(Gen.Float, Gen.Float, (x, y) => (object)new Vector2(x, y)));

    private static readonly Gen<byte[]> Encoded = Element.Array[0, 12].Select(Encode);

    // A payload may mutate into bytes that decode; each mutation keeps the length close, so sizes stay small.
    private static readonly Gen<byte[]> Mutated = Gen.Select(Encoded, Gen.Int[0, 1000], Gen.Byte, Gen.Int[0, 3], Mutate);

    [Fact]
    public void Valid_payloads_come_back_equal_with_their_element_types()
    {
        Element.Array[0, 12].Sample(payload =>
        {
            var reader = new WireReader(Encode(payload));
            var decoded = PayloadCodec.Read(ref reader);
            reader.End();
            Assert.Equal(payload, decoded);
            Assert.Equal(payload.Select(p => p.GetType()), decoded!.Select(p => p.GetType()));
        }, iter: 2000);
    }

    [Fact]
    public void Random_bytes_raise_only_the_decode_error_and_allocate_within_their_size()
    {
        Gen.Byte.Array[0, 1100].Sample(DecodeOrRefuse, iter: 5000);
        Mutated.Sample(DecodeOrRefuse, iter: 5000);
    }

    [Fact]
    public void A_declared_count_or_length_larger_than_the_message_is_refused_before_anything_is_allocated()
    {
        byte[][] liars =
        [
            [1, 0xFF, 0xFF],                                         // 65535 elements in no bytes
            [1, 0x02, 0x00, (byte)PayloadTag.Text, 0xFF, 0xFF, 0x41], // a text of 65535 bytes holding one
            [1, 0x01, 0x00, 9, 0],                                   // an unknown element type
            [2],                                                     // a presence flag that is neither 0 nor 1
        ];
        foreach (var bytes in liars)
        {
            // The first throw of a kind loads its message and stack-trace machinery; measure the second.
            Assert.Throws<ProtocolException>(() => Decode(bytes));
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Throws<ProtocolException>(() => Decode(bytes));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2048); // the exception itself
        }
    }

    private static void DecodeOrRefuse(byte[] bytes)
    {
        var checkedOk = Checks(bytes);
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Decode(bytes);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(checkedOk, "the check refused what the decoder accepted");
            // An element takes at least two bytes; its slot, its box or its text never cost more than 32 bytes per input byte.
            Assert.InRange(allocated, 0, 64 + 32L * bytes.Length);
        }
        catch (ProtocolException)
        {
            Assert.False(checkedOk, "the check accepted what the decoder refused");
        }
    }

    private static bool Checks(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var reader = new WireReader(bytes);
            PayloadCodec.Check(ref reader);
            reader.End();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            return true;
        }
        catch (ProtocolException)
        {
            return false;
        }
    }

    private static object[]? Decode(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        var payload = PayloadCodec.Read(ref reader);
        reader.End();
        return payload;
    }

    private static byte[] Encode(object[] payload)
    {
        var writer = new WireWriter();
        PayloadCodec.Write(writer, payload);
        return writer.ToArray();
    }

    private static byte[] Mutate(byte[] bytes, int position, byte value, int kind)
    {
        if (bytes.Length == 0) return [value];
        var at = position % bytes.Length;
        return kind switch
        {
            0 => [.. bytes[..at], value, .. bytes[(at + 1)..]],  // overwrite
            1 => bytes[..at],                                     // truncate
            2 => [.. bytes[..at], value, .. bytes[at..]],         // insert
            _ => [.. bytes[..at], .. bytes[(at + 1)..]],          // delete
        };
    }
}
