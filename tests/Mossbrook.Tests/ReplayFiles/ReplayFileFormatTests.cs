/*
 * Replay files are tested here from both sides: one test writes a sample and reads it back, the
 * other breaks the written bytes and expects a null replay plus a reason text. Damage starts from
 * a valid file and works in two ways. Some cases alter the finished bytes, so the header or
 * checksum no longer fits; the rest edit the body and go through Rewrap, which makes length and
 * checksum fit again and leaves only the checks on the content to refuse it. The offsets in Damage
 * are counted by hand from Sample, so the two must change together.
 */
using System.Security.Cryptography;
using Mossbrook.Online.Replay;
using Mossbrook.Online.ReplayFiles;

namespace Mossbrook.Tests.ReplayFiles;

/// <summary>The replay file read back, and every kind of broken file refused with a reason rather than an exception.</summary>
public class ReplayFileFormatTests
{
    /// <summary>
    /// Four bytes of magic, two of version and four of body length; the edits at offsets 4 and 6
    /// rely on this order.
    /// </summary>
    private const int HeaderBytes = 10;
    private const int ChecksumBytes = 8;

    /// <summary>
    /// Damage depends on the lengths of these strings and on the first step coming before the
    /// second at 1.25. Other tests use the sample too.
    /// </summary>
    internal static SavedReplay Sample(string player = "Ann", string opponent = "Bob") => new(
        new DateTimeOffset(2026, 12, 25, 18, 30, 5, TimeSpan.Zero), player, opponent, 41.5f, 52.25f,
        new DealtBoard(3, 2, 2, 3, "5;5;7;7;9;9;", "5,1;5,1;7,1;7,1;9,1;9,1;"),
        [
            new ReplayStep(0.5, ReplayStepKind.Highlight, 0, 1, On: true),
            new ReplayStep(1.25, ReplayStepKind.Move, 0, 0, 0, 1),
            new ReplayStep(2, ReplayStepKind.Emote, Number: 3),
            new ReplayStep(3.5, ReplayStepKind.Layout, Layout: "7,1;7,1;9,1;9,1;0,0;0,0;"),
        ]);

    [Fact]
    public void A_written_replay_reads_back_as_it_was()
    {
        var replay = Sample();
        var read = ReplayFileFormat.Read(ReplayFileFormat.Write(replay), out var problem);

        Assert.Equal("", problem);
        Assert.NotNull(read);
        // Steps is emptied on both sides because record equality does not look inside a list; the
        // next assertion compares the steps one by one.
        Assert.Equal(replay with { Steps = [] }, read with { Steps = [] });
        Assert.Equal(replay.Steps, read.Steps);
    }

    /// <summary>
    /// The first string must match a case in Damage; the second is only a part of the expected
    /// problem text.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "not a replay file" },
        { "other magic", "not a replay file" },
        { "newer version", "newer version" },
        { "version 0", "damaged" },
        { "cut in the header", "not a replay file" },
        { "cut in the body", "cut short" },
        { "cut in the checksum", "cut short" },
        { "bytes added", "damaged" },
        { "a body byte flipped", "damaged" },
        { "a checksum byte flipped", "damaged" },
        { "negative length", "damaged" },
        // Hand-edited files whose checksum was made to match.
        { "step of unknown kind", "unknown kind" },
        { "cell outside the board", "outside the board" },
        { "time not a number", "time out of range" },
        { "steps out of order", "out of order" },
        { "board side 0", "board side" },
        { "step count past the end", "damaged" },
        { "body longer than its content", "after the last step" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_its_reason(string damage, string reason)
    {
        var file = Damage(damage, ReplayFileFormat.Write(Sample()));

        var read = ReplayFileFormat.Read(file, out var problem);

        Assert.Null(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    private static byte[] Damage(string damage, byte[] file)
    {
        // A copy without header and checksum, so edits here leave the file array as it was.
        var body = file.AsSpan(HeaderBytes, file.Length - HeaderBytes - ChecksumBytes).ToArray();
        // Offsets in the sample's body: 8 date, 4 + 4 names, 4 + 4 times, 4 + 4 colour and selector, then rows, columns.
        const int rows = 8 + 4 + 4 + 4 + 4 + 4 + 4;
        // Two bytes of board size, 12 characters of map and 24 of layout with one length byte
        // each, and a four-byte step count: 32 + 2 + 13 + 25 + 4 = 76.
        var firstStep = rows + 2 + 13 + 25 + 4;
        switch (damage)
        {
            case "empty": return [];
            case "other magic": return [.. "MBRX"u8, .. file.AsSpan(4)];
            // The checksum covers the body alone, so it still fits and the version itself has to
            // be refused.
            case "newer version": return WithVersion(file, ReplayFileFormat.Version + 1);
            case "version 0": return WithVersion(file, 0);
            case "cut in the header": return file[..7];
            case "cut in the body": return file[..(HeaderBytes + body.Length / 2)];
            // Five of the eight checksum bytes remain.
            case "cut in the checksum": return file[..^3];
            case "bytes added": return [.. file, 0, 0];
            case "a body byte flipped": return Flip(file, HeaderBytes + 20);
            case "a checksum byte flipped": return Flip(file, file.Length - 1);
            case "negative length":
                var negative = file.ToArray();
                BitConverter.GetBytes(-5).CopyTo(negative, 6);
                return negative;
            // A step opens with its time as an eight-byte double, so its kind is at 8 and its
            // first cell number at 9.
            case "step of unknown kind": body[firstStep + 8] = 9; break;
            case "cell outside the board": body[firstStep + 9] = 2; break;
            case "time not a number": BitConverter.GetBytes(double.NaN).CopyTo(body, firstStep); break;
            // The first step moves to 9 seconds while the second stays at 1.25.
            case "steps out of order": BitConverter.GetBytes(9.0).CopyTo(body, firstStep); break;
            case "board side 0": body[rows] = 0; break;
            // The count sits in the four bytes before the first step; it now claims 4000 where
            // four follow.
            case "step count past the end": BitConverter.GetBytes(4000).CopyTo(body, firstStep - 4); break;
            case "body longer than its content": body = [.. body, 1, 2, 3]; break;
            // A misspelt case name fails loudly instead of testing an undamaged file.
            default: throw new ArgumentException(damage);
        }

        return Rewrap(file, body);
    }

    private static byte[] WithVersion(byte[] file, int version)
    {
        var copy = file.ToArray();
        BitConverter.GetBytes((ushort)version).CopyTo(copy, 4);
        return copy;
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        // XOR with a value other than zero changes the byte whatever it held.
        copy[at] ^= 0x5A;
        return copy;
    }

    // The header and checksum a hand edit would have to fake.
    private static byte[] Rewrap(byte[] file, byte[] body) =>
        [.. file.AsSpan(0, 6), .. BitConverter.GetBytes(body.Length), .. body, .. SHA256.HashData(body).AsSpan(0, ChecksumBytes)];
}
