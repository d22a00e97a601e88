/*
 * Checks that sprites come out in the pixel units of the index even when the stored PNG is
 * smaller, and that a sheet at odds with its index is refused with an AssetException. The Atlas
 * helper writes a header-only PNG and an index.json into a temporary folder and returns a loader
 * with silent, non-drawing backends to read them. The test of smaller copies skips the loader: it
 * reads AtlasIndex directly and passes a texture factory that records the layout it is given.
 */
using System.Buffers.Binary;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Assets;

/// <summary>A sheet may be stored smaller than the pixels its index counts in; its sprites keep the index's size.</summary>
public sealed class AtlasSheetSizeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("mossbrook-atlas-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// In the third case 57/100 is 0.57 while 46/80 is 0.575, because 80 * 0.57 = 45.6 was rounded
    /// up to 46. The size check must let such a rounding difference pass.
    /// </summary>
    [Theory]
    [InlineData(50, 40, 100, 80)]    // stored at half size
    [InlineData(100, 80, 100, 80)]   // stored at its own size
    [InlineData(57, 46, 100, 80)]    // a fraction whose stored size was rounded up a little
    public void Sprites_keep_the_size_and_place_the_index_gives(int storedWidth, int storedHeight, int width, int height)
    {
        var loader = Atlas(storedWidth, storedHeight, $"\"width\":{width},\"height\":{height},", "\"x\":60,\"y\":40,\"w\":40,\"h\":40");
        var sprite = Assert.Single(loader.LoadAllSprites("Atlas"));
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((60f, 40f, 40f, 40f), (sprite.Source.X, sprite.Source.Y, sprite.Source.Width, sprite.Source.Height));
        // 40 index pixels at 100 pixels per unit give 0.4. Working from the stored half-size image
        // would give 0.2.
        Assert.Equal(0.4f, sprite.WorldSize.X);
    }

    /// <summary>
    /// The first case scales by 0.5 across but 0.625 down, too far apart to be rounding. In the
    /// last, the index gives no size, so the rectangle is measured against the stored 50 pixels,
    /// and 45 + 10 = 55 runs past them.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "\"width\":100,\"height\":80,", "\"x\":0,\"y\":0,\"w\":10,\"h\":10", "not its index's 100x80 scaled alike")]
    [InlineData(50, 40, "\"width\":-100,\"height\":80,", "\"x\":0,\"y\":0,\"w\":10,\"h\":10", "must be positive")]
    [InlineData(50, 40, "", "\"x\":45,\"y\":0,\"w\":10,\"h\":10", "lies outside")] // no size: the stored image's own
    public void A_sheet_that_does_not_fit_its_index_is_refused_naming_the_file(int storedWidth, int storedHeight, string size, string rect, string why)
    {
        var loader = Atlas(storedWidth, storedHeight, size, rect);
        var error = Assert.Throws<AssetException>(() => loader.LoadAllSprites("Atlas"));
        Assert.Contains(why, error.Message);
    }

    [Theory]
    [InlineData("[\"sheet_00_75.png\"]", null)]
    [InlineData("[\"../sheet_00_75.png\"]", "bad sheet file name '../sheet_00_75.png'")]
    [InlineData("[\"\"]", "bad sheet file name")]
    public void Smaller_copies_are_passed_on_beside_their_folder_and_may_not_leave_it(string smaller, string? why)
    {
        var folder = Path.Combine(_root, "Atlas");
        var index = Path.Combine(folder, "index.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(index, $"{{\"sheets\":[{{\"file\":\"sheet_00.png\",\"width\":100,\"height\":80,\"smaller\":{smaller},\"sprites\":[]}}]}}");
        var layouts = new List<TextureLayout?>();
        // ToList forces the whole sequence inside the delegate, so a bad name throws within
        // Assert.Throws even if sprites are produced lazily.
        var create = () => AtlasIndex.Read(index).CreateSprites(folder, index, (_, layout) =>
        {
            layouts.Add(layout);
            return new NullTexture(100, 80);
        }).ToList();
        if (why is not null)
        {
            Assert.Contains(why, Assert.Throws<AssetException>(create).Message);
            return;
        }
        create();
        // The bare name from the index must come back joined to the atlas folder. The factory is
        // called once although the sheet lists no sprites.
        Assert.Equal([Path.Combine(folder, "sheet_00_75.png")], Assert.Single(layouts)!.Smaller!);
    }

    private AssetLoader Atlas(int storedWidth, int storedHeight, string size, string rect)
    {
        var folder = Path.Combine(_root, "Atlas");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "sheet_00.png"), PngHeader(storedWidth, storedHeight));
        // The size text is pasted in just before "sprites", so it must either end in its own comma
        // or be empty, or the JSON breaks.
        File.WriteAllText(Path.Combine(folder, "index.json"),
            $"{{\"pixelsPerUnit\":100,\"sheets\":[{{\"file\":\"sheet_00.png\",{size}\"sprites\":[{{\"name\":\"A\",{rect}}}]}}]}}");
        return new AssetLoader(_root, new NullRenderBackend(), new SilentAudioBackend());
    }

    /// <summary>The signature and header the headless backend reads; the pixels are never decoded there.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // 33 bytes hold the 8-byte PNG signature and one IHDR chunk: 4 bytes of length, 4 of type,
        // 13 of data and 4 of checksum. The checksum stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores its numbers big-endian; the width starts at byte 16, right after the chunk
        // type, and the height follows at 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and, in the next byte, colour type 6, which is RGBA.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
