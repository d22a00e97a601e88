/*
 * Turns a SavedReplay into bytes and back. Write serialises the body first, then wraps it in a
 * header and a trailing checksum. Read goes the other way, testing magic, version, length and
 * checksum before ReadBody parses a single field; the helpers below it throw on a bad value, and
 * Read turns that into a null result with a reason. The format carries no field tags, so WriteBody
 * and ReadBody, like WriteStep and ReadStep, must keep the same fields in the same order and
 * widths.
 */
using System.Security.Cryptography;
using System.Text;
using Mossbrook.Online.Replay;

namespace Mossbrook.Online.ReplayFiles;

/// <summary>
/// The replay file: a magic, a version, the body's length, the body and a checksum of it. Reading checks all of
/// them and every value's range before it trusts one, so a damaged, cut or newer file is refused with a reason.
/// </summary>
public static class ReplayFileFormat
{
    /// <summary>
    /// Read parses versions from 1 up to this with the same ReadBody, so a changed body layout
    /// needs a branch there as well as a higher number.
    /// </summary>
    public const int Version = 1;

    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Shared with the recorder, so a recording filled to its limit still reads back.
    /// </summary>
    public const int MaxSteps = MatchRecorder.MaxSteps;
    public const int MaxNameLength = 64;
    /// <summary>
    /// Must stay within a byte, because sides and cell positions are stored as single bytes.
    /// </summary>
    public const int MaxBoardSide = 32;

    // A board string holds a few characters per cell; no legal board comes near this.
    public const int MaxBoardText = 16 * 1024;

    // Far beyond any match's length; a step past it is damage.
    public const double MaxSeconds = 24 * 3600;

    private const int ChecksumBytes = 8;
    /// <summary>
    /// Magic, version and body length: 10 bytes, which puts the version at offset 4, the length at
    /// 6 and the body at 10.
    /// </summary>
    private const int HeaderBytes = 4 + 2 + 4;
    private static ReadOnlySpan<byte> Magic => "MBRP"u8;

    public static byte[] Write(SavedReplay replay)
    {
        // The body is built apart because its length has to be written ahead of it; a 100-byte
        // body makes a 118-byte file.
        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(writer, replay);
        var bytes = body.ToArray();
        var file = new MemoryStream(HeaderBytes + bytes.Length + ChecksumBytes);
        file.Write(Magic);
        using var header = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        header.Write((ushort)Version);
        header.Write(bytes.Length);
        header.Write(bytes);
        header.Write(Checksum(bytes));
        header.Flush();
        return file.ToArray();
    }

    /// <summary>The replay in <paramref name="file"/>, or null with the reason it is refused.</summary>
    public static SavedReplay? Read(byte[] file, out string problem)
    {
        problem = "";
        // The length test comes first, so the fixed-offset reads below stay inside the array.
        if (file.Length < HeaderBytes || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            problem = "it is not a replay file";
            return null;
        }

        var version = BitConverter.ToUInt16(file, 4);
        // Tested before length and checksum, so a newer file gets its own reason even if the rest
        // of its layout differs.
        if (version > Version)
        {
            problem = "it was saved by a newer version of the game";
            return null;
        }

        if (version == 0)
        {
            problem = "it is damaged";
            return null;
        }

        var length = BitConverter.ToInt32(file, 6);
        // The sum is done in long because a length near int.MaxValue would overflow an int. For a
        // length of 100 only 118 bytes pass: 117 is cut short, 119 is damaged.
        if (length < 0 || (long)HeaderBytes + length + ChecksumBytes != file.Length)
        {
            problem = file.Length < (long)HeaderBytes + length + ChecksumBytes ? "it is cut short" : "it is damaged";
            return null;
        }

        var body = file.AsSpan(HeaderBytes, length);
        if (!Checksum(body).AsSpan().SequenceEqual(file.AsSpan(HeaderBytes + length, ChecksumBytes)))
        {
            problem = "it is damaged";
            return null;
        }

        try
        {
            // The stream covers the body alone, so reading too far throws instead of running into
            // the checksum. The strict encoding throws on malformed UTF-8 rather than substituting
            // characters.
            using var reader = new BinaryReader(new MemoryStream(file, HeaderBytes, length), new UTF8Encoding(false, true));
            var replay = ReadBody(reader);
            if (reader.BaseStream.Position != length) throw new InvalidDataException("bytes after the last step");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or FormatException or IOException)
        {
            problem = "it is damaged (" + e.Message + ")";
            return null;
        }
    }

    private static void WriteBody(BinaryWriter writer, SavedReplay replay)
    {
        // Stores the instant in whole milliseconds; the original offset is not kept, and the date
        // reads back as UTC.
        writer.Write(replay.SavedAt.ToUnixTimeMilliseconds());
        writer.Write(replay.PlayerName);
        writer.Write(replay.OpponentName);
        writer.Write(replay.PlayerSeconds);
        writer.Write(replay.OpponentSeconds);
        var dealt = replay.Dealt;
        writer.Write(dealt.Color);
        writer.Write(dealt.Selector);
        writer.Write((byte)dealt.Rows);
        writer.Write((byte)dealt.Columns);
        writer.Write(dealt.Map);
        writer.Write(dealt.Layout);
        writer.Write(replay.Steps.Count);
        foreach (var step in replay.Steps) WriteStep(writer, step);
    }

    private static void WriteStep(BinaryWriter writer, ReplayStep step)
    {
        writer.Write(step.Seconds);
        // The enum's numeric value goes into the file (Highlight 0 to Emote 3), so reordering
        // ReplayStepKind would change what saved files mean.
        writer.Write((byte)step.Kind);
        switch (step.Kind)
        {
            case ReplayStepKind.Highlight:
                writer.Write((byte)step.Row);
                writer.Write((byte)step.Column);
                writer.Write(step.On);
                break;
            case ReplayStepKind.Move:
                writer.Write((byte)step.Row);
                writer.Write((byte)step.Column);
                writer.Write((byte)step.Row2);
                writer.Write((byte)step.Column2);
                break;
            case ReplayStepKind.Layout:
                writer.Write(step.Layout ?? "");
                break;
            case ReplayStepKind.Emote:
                writer.Write((byte)step.Number);
                break;
        }
    }

    private static SavedReplay ReadBody(BinaryReader reader)
    {
        var savedAt = reader.ReadInt64();
        // FromUnixTimeMilliseconds throws ArgumentOutOfRangeException outside these bounds, which
        // Read does not catch, so the range is tested here.
        if (savedAt < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || savedAt > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            throw new InvalidDataException("a date out of range");
        var player = Text(reader, MaxNameLength, "a name");
        var opponent = Text(reader, MaxNameLength, "a name");
        var playerSeconds = Seconds(reader.ReadSingle());
        var opponentSeconds = Seconds(reader.ReadSingle());
        var color = reader.ReadInt32();
        var selector = reader.ReadInt32();
        var rows = Side(reader.ReadByte());
        var columns = Side(reader.ReadByte());
        // C# evaluates arguments left to right, so the map is read before the layout, as WriteBody
        // wrote them.
        var dealt = new DealtBoard(color, selector, rows, columns, Text(reader, MaxBoardText, "the board"), Text(reader, MaxBoardText, "the board"));
        var count = reader.ReadInt32();
        // Checked before the list is allocated, since the count becomes its capacity.
        if (count is < 0 or > MaxSteps) throw new InvalidDataException($"{count} steps");
        var steps = new List<ReplayStep>(count);
        var last = 0d;
        for (var i = 0; i < count; i++)
        {
            var step = ReadStep(reader, rows, columns);
            // Equal times pass, so 1.5, 1.5, 2.0 is accepted. Playback applies steps from the
            // front until one lies ahead of its clock, so it relies on this order.
            if (step.Seconds < last) throw new InvalidDataException("steps out of order");
            last = step.Seconds;
            steps.Add(step);
        }

        return new SavedReplay(DateTimeOffset.FromUnixTimeMilliseconds(savedAt), player, opponent, playerSeconds, opponentSeconds, dealt, steps);
    }

    private static ReplayStep ReadStep(BinaryReader reader, int rows, int columns)
    {
        var seconds = reader.ReadDouble();
        // NaN fails both comparisons and would slip through the range pattern, hence the separate
        // finite test.
        if (!double.IsFinite(seconds) || seconds is < 0 or > MaxSeconds) throw new InvalidDataException("a step's time out of range");
        // Casting an undefined byte to the enum does not throw; the switch's last arm refuses it.
        var kind = (ReplayStepKind)reader.ReadByte();
        return kind switch
        {
            ReplayStepKind.Highlight => new ReplayStep(seconds, kind, Row(reader, rows), Column(reader, columns), On: reader.ReadBoolean()),
            ReplayStepKind.Move => new ReplayStep(seconds, kind, Row(reader, rows), Column(reader, columns), Row(reader, rows), Column(reader, columns)),
            ReplayStepKind.Layout => new ReplayStep(seconds, kind, Layout: Text(reader, MaxBoardText, "a layout")),
            ReplayStepKind.Emote => new ReplayStep(seconds, kind, Number: reader.ReadByte()),
            _ => throw new InvalidDataException($"a step of unknown kind {(int)kind}"),
        };
    }

    private static int Side(byte value) => value is >= 1 and <= MaxBoardSide ? value : throw new InvalidDataException($"a board side of {value}");

    /// <summary>
    /// A byte cannot be negative, so the upper bound is enough: with 9 rows, 0 to 8 pass.
    /// </summary>
    private static int Row(BinaryReader reader, int rows) => reader.ReadByte() is var r && r < rows ? r : throw new InvalidDataException("a cell outside the board");

    private static int Column(BinaryReader reader, int columns) => reader.ReadByte() is var c && c < columns ? c : throw new InvalidDataException("a cell outside the board");

    private static float Seconds(float value) =>
        float.IsFinite(value) && value is >= 0 and <= (float)MaxSeconds ? value : throw new InvalidDataException("a time out of range");

    private static string Text(BinaryReader reader, int max, string what)
    {
        // The limit counts decoded UTF-16 characters, not bytes in the file.
        var text = reader.ReadString();
        return text.Length <= max ? text : throw new InvalidDataException(what + " too long");
    }

    /// <summary>
    /// Keeps the first 8 of SHA-256's 32 bytes; Write and Read both call it, so they cut alike.
    /// </summary>
    private static byte[] Checksum(ReadOnlySpan<byte> body) => SHA256.HashData(body)[..ChecksumBytes];
}
