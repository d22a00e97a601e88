/*
 * Checks that FontRaster turns down damaged font files and can rasterise the game's own font.
 * BrokenFonts supplies small byte arrays, most of them built by Header, and a theory gives each
 * one to the table directory check and, through a temporary file, to the rasteriser. The other
 * test finds the real font by walking up from the folder the tests run in.
 */
using System.Buffers.Binary;
using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

public class FontRasterTests
{
    /// <summary>
    /// 95 code points from 32 to 126, the printable ASCII characters.
    /// </summary>
    private static readonly int[] Latin = Enumerable.Range(32, 95).ToArray();

    /// <summary>A font header with one table record pointing at <paramref name="offset"/>, <paramref name="length"/> bytes long, in a file of <paramref name="size"/> bytes.</summary>
    private static byte[] Header(uint version, ushort tables, uint offset, uint length, int size)
    {
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), tables);
        // The header takes 12 bytes and one table record 16, with the offset at byte 20 and the
        // length at 24, so a file under 28 bytes has no room for them.
        if (size >= 28)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 8), offset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 12), length);
        }
        return file;
    }

    /// <summary>
    /// Nine records would need 12 + 9 × 16 = 156 bytes of the 64, and a table at 60 with 8 bytes
    /// ends at 68. In the last row 28 + uint.MaxValue wraps to 27 in 32-bit arithmetic, which would
    /// seem to fit.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFonts => new()
    {
        { "empty", [] },
        { "text, not a font", "hello, this is not a font at all"u8.ToArray() },
        { "a collection", Header(0x74746366, 1, 28, 4, 64) },
        { "no tables", Header(0x00010000, 0, 0, 0, 64) },
        { "directory past the end", Header(0x00010000, 9, 28, 4, 64) },
        { "table past the end", Header(0x00010000, 1, 60, 8, 64) },
        { "table length wraps", Header(0x00010000, 1, 28, uint.MaxValue, 64) },
    };

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void A_file_that_is_not_a_whole_font_is_refused_before_rasterising(string what, byte[] bytes)
    {
        var file = Path.Combine(Path.GetTempPath(), $"mossbrook-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(file, bytes);
        try
        {
            Assert.False(FontRaster.HasWholeTableDirectory(bytes), what);
            Assert.Null(FontRaster.Rasterise(file, 32, Latin));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_game_font_rasterises_with_every_mipmap_level()
    {
        var font = GameFontPath();
        var raster = FontRaster.Rasterise(font, 64, Latin);
        // 8 to 13 levels stand for a side of 128 (7 halvings + 1) to 4096 pixels (12 + 1).
        Assert.NotNull(raster);
        // A square power-of-two atlas: its side's log2 halvings plus the full-size level.
        Assert.InRange(raster.MipmapCount, 8, 13);
    }

    private static string GameFontPath()
    {
        // Parent is null at the root, which ends the walk, so a missing font fails the test with a
        // clear message.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Fonts", "Casual Softcore.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the game's font was not found above the test folder");
    }
}
