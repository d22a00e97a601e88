using System.Buffers.Binary;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// The CPU half of loading a font: its glyphs rasterised and packed into an atlas image with every
/// mipmap level. No GL is touched, so the game can load it while the window is still being made;
/// <see cref="UploadAtlas"/> (main thread, when first drawn) then only hands the levels to the GPU.
/// Asking the GPU for the mipmaps instead costs the software renderer a shader build on the first
/// frame's path.
/// </summary>
internal sealed unsafe class FontRaster
{
    // What raylib's own TrueType loader pads each glyph with.
    private const int GlyphPadding = 4;
    private const int BytesPerPixel = 2; // the atlas is gray and alpha

    private readonly int _baseSize;
    private readonly int _glyphCount;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _baseSize = baseSize;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Null when the file cannot be read or holds no usable font.</summary>
    public static FontRaster? Rasterise(string path, int baseSize, int[] codepoints)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        if (!HasWholeTableDirectory(bytes)) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, baseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        if (atlas.Width <= 0 || atlas.Height <= 0 || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        AddMipmaps(ref atlas);
        return new FontRaster(baseSize, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Levels of the atlas image, the full-size one included.</summary>
    internal int MipmapCount => _atlas.Mipmaps;

    /// <summary>
    /// The rasteriser trusts the file's table directory and reads wherever it points, so a file that
    /// is not a single TrueType/OpenType font, or whose tables lie past its end, stops here.
    /// </summary>
    internal static bool HasWholeTableDirectory(ReadOnlySpan<byte> file)
    {
        const int HeaderSize = 12, RecordSize = 16;
        if (file.Length < HeaderSize) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */)) return false;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || HeaderSize + (long)tables * RecordSize > file.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(HeaderSize + i * RecordSize, RecordSize);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > file.Length) return false;
        }
        return true;
    }

    /// <summary>What measuring text needs: the glyphs and their places, without the atlas on the GPU.</summary>
    public Font Metrics => new()
    {
        BaseSize = _baseSize,
        GlyphCount = _glyphCount,
        GlyphPadding = GlyphPadding,
        Recs = _recs,
        Glyphs = _glyphs,
    };

    /// <summary>The atlas on the GPU, drawn with trilinear filtering. Main thread (GL); once.</summary>
    public Texture2D UploadAtlas()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// Appends every level down to 1×1 from the 2×2 texels above each texel (an odd edge repeats its
    /// last texel): each row pair averaged and rounded, then the two rows. That is the software
    /// renderer's own filtering to the bit, so text looks exactly as with GPU-made mipmaps.
    /// </summary>
    private static void AddMipmaps(ref Image image)
    {
        var levels = LevelSizes(image.Width, image.Height);
        var total = levels.Sum(l => l.Width * l.Height * BytesPerPixel);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var top = levels[0].Width * levels[0].Height * BytesPerPixel;
        Buffer.MemoryCopy(image.Data, data, total, top);
        var source = data;
        for (var i = 1; i < levels.Count; i++)
        {
            var target = source + levels[i - 1].Width * levels[i - 1].Height * BytesPerPixel;
            HalveLevel(source, levels[i - 1], target, levels[i]);
            source = target;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels.Count;
    }

    private static int Half(int a, int b) => (a + b + 1) >> 1;

    private static List<(int Width, int Height)> LevelSizes(int width, int height)
    {
        var levels = new List<(int, int)> { (width, height) };
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels.Add((width, height));
        }
        return levels;
    }

    private static void HalveLevel(byte* source, (int Width, int Height) from, byte* target, (int Width, int Height) to)
    {
        for (var y = 0; y < to.Height; y++)
        {
            var y0 = Math.Min(2 * y, from.Height - 1);
            var y1 = Math.Min(2 * y + 1, from.Height - 1);
            for (var x = 0; x < to.Width; x++)
            {
                var x0 = Math.Min(2 * x, from.Width - 1);
                var x1 = Math.Min(2 * x + 1, from.Width - 1);
                for (var c = 0; c < BytesPerPixel; c++)
                {
                    int topLeft = source[(y0 * from.Width + x0) * BytesPerPixel + c], topRight = source[(y0 * from.Width + x1) * BytesPerPixel + c];
                    int bottomLeft = source[(y1 * from.Width + x0) * BytesPerPixel + c], bottomRight = source[(y1 * from.Width + x1) * BytesPerPixel + c];
                    target[(y * to.Width + x) * BytesPerPixel + c] = (byte)((Half(topLeft, topRight) + Half(bottomLeft, bottomRight) + 1) >> 1);
                }
            }
        }
    }
}
