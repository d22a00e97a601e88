using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>Packs sprites into sheets (shelf packing, padding, 1 px edge extrusion) and writes index.json.</summary>
public static class Atlas
{
    public const int MaxSize = 2048;
    public const int Padding = 2;
    public const int Extrude = 1;

    /// <summary>
    /// Sheets this large also get smaller copies, a few steps apart, so a small window decodes
    /// and holds one near the size it draws; the small sheets are not worth the files.
    /// </summary>
    public const int VariantMinPixels = 600_000;
    public static readonly (int Numerator, int Denominator, string Suffix)[] Variants = [(3, 4, "75"), (5, 8, "62"), (9, 16, "56")];

    public sealed record Placement(Sprite Sprite, int Sheet, int X, int Y);

    public static List<Placement> Pack(IReadOnlyList<Sprite> sprites)
    {
        // tallest first, then widest, then by name: a stable, deterministic order
        var order = sprites
            .OrderByDescending(s => s.Height)
            .ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var result = new List<Placement>();
        int sheet = 0, x = 0, y = 0, shelfH = 0;
        foreach (var s in order)
        {
            int cw = s.Width + 2 * Extrude + Padding, ch = s.Height + 2 * Extrude + Padding;
            if (cw > MaxSize + Padding || ch > MaxSize + Padding)
            {
                throw new InvalidOperationException($"{s.Name} is larger than a sheet");
            }
            if (x + cw > MaxSize + Padding)
            {
                x = 0;
                y += shelfH;
                shelfH = 0;
            }
            if (y + ch > MaxSize + Padding)
            {
                sheet++;
                x = 0;
                y = 0;
                shelfH = 0;
            }
            result.Add(new Placement(s, sheet, x + Extrude, y + Extrude));
            x += cw;
            shelfH = Math.Max(shelfH, ch);
        }
        return result;
    }

    /// <summary>
    /// Sprites that share sheets: one use (a scene, the ads), so a scene holds only its own sheets,
    /// stored at <see cref="Scale"/> (a fraction, so the sheet's size in sprite pixels stays whole)
    /// where the largest window draws them smaller than their art; mipmaps where even that is well
    /// above the drawn size.
    /// </summary>
    public sealed record Group(IReadOnlyList<Sprite> Sprites, int ScaleNumerator = 1, int ScaleDenominator = 1, bool Mipmaps = false)
    {
        public double Scale => ScaleNumerator / (double)ScaleDenominator;
    }

    public static void Write(string folder, IReadOnlyList<Sprite> sprites) => Write(folder, [new Group(sprites)]);

    public static void Write(string folder, IReadOnlyList<Group> groups)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "sheet_*.png"))
        {
            File.Delete(old);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in groups.SelectMany(g => g.Sprites))
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidOperationException("Duplicate sprite name " + s.Name);
            }
        }
        var json = new StringBuilder();
        json.Append("{\"pixelsPerUnit\":100,\"sheets\":[");
        int sheetNumber = 0;
        foreach (var group in groups)
        {
            // packed at the stored size; the index keeps every sprite's own size and place in sprite pixels
            var stored = group.Sprites.Select(s => Shrink(s, group)).ToList();
            var original = group.Sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
            var placements = Pack(stored);
            int sheets = placements.Max(p => p.Sheet) + 1;
            for (int i = 0; i < sheets; i++, sheetNumber++)
            {
                var mine = placements.Where(p => p.Sheet == i).ToList();
                int step = 4 * group.ScaleNumerator;
                int w = RoundUp(mine.Max(p => p.X + p.Sprite.Width + Extrude), step);
                int h = RoundUp(mine.Max(p => p.Y + p.Sprite.Height + Extrude), step);
                var pixels = new int[w * h];
                foreach (var p in mine)
                {
                    Blit(pixels, w, p.Sprite.Bitmap, p.X, p.Y);
                }
                var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
                if (bmp.RowBytes != w * 4)
                {
                    throw new InvalidOperationException("unexpected sheet row bytes");
                }
                Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
                string file = $"sheet_{sheetNumber:00}.png";
                Gfx.SavePng(bmp, Path.Combine(folder, file));
                var smaller = w * h >= VariantMinPixels ? WriteVariants(folder, sheetNumber, bmp) : [];
                bmp.Dispose();
                if (sheetNumber > 0)
                {
                    json.Append(',');
                }
                json.Append(CultureInfo.InvariantCulture,
                    $"\n{{\"file\":\"{file}\",\"width\":{w * group.ScaleDenominator / group.ScaleNumerator},\"height\":{h * group.ScaleDenominator / group.ScaleNumerator}{(group.Mipmaps ? ",\"mipmaps\":true" : "")}{SmallerList(smaller)},\"sprites\":[");
                // entries in name order, so the index reads well and diffs stay small
                bool first = true;
                foreach (var p in mine.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal))
                {
                    var s = original[p.Sprite.Name];
                    json.Append(first ? "\n" : ",\n");
                    first = false;
                    json.Append(CultureInfo.InvariantCulture,
                        $"{{\"name\":{Quote(s.Name)},\"x\":{Number(p.X / group.Scale)},\"y\":{Number(p.Y / group.Scale)},\"w\":{s.Width},\"h\":{s.Height},\"pivotX\":0.5,\"pivotY\":0.5,\"border\":[{s.Border[0]},{s.Border[1]},{s.Border[2]},{s.Border[3]}]}}");
                }
                json.Append("]}");
            }
        }
        json.Append("]}\n");
        File.WriteAllText(Path.Combine(folder, "index.json"), json.ToString(), new UTF8Encoding(false));
    }

    /// <summary>The whole sheet scaled down by each variant's fraction; the index's coordinates stay those of the full sheet.</summary>
    private static List<string> WriteVariants(string folder, int sheetNumber, SKBitmap sheet)
    {
        var files = new List<string>();
        foreach (var (numerator, denominator, suffix) in Variants)
        {
            int w = (int)Math.Round(sheet.Width * numerator / (double)denominator), h = (int)Math.Round(sheet.Height * numerator / (double)denominator);
            using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (!sheet.ScalePixels(small, new SKSamplingOptions(SKCubicResampler.Mitchell)))
            {
                throw new InvalidOperationException($"cannot scale sheet {sheetNumber}");
            }
            string file = $"sheet_{sheetNumber:00}_{suffix}.png";
            Gfx.SavePng(small, Path.Combine(folder, file));
            files.Add(file);
        }
        return files;
    }

    private static string SmallerList(List<string> files) =>
        files.Count == 0 ? "" : ",\"smaller\":[" + string.Join(",", files.Select(Quote)) + "]";

    /// <summary>The sprite at its stored size (its size times the group's scale, which keeps it whole).</summary>
    private static Sprite Shrink(Sprite s, Group group)
    {
        if (group.ScaleNumerator == group.ScaleDenominator)
        {
            return s;
        }
        if (s.Width * group.ScaleNumerator % group.ScaleDenominator != 0 || s.Height * group.ScaleNumerator % group.ScaleDenominator != 0)
        {
            throw new InvalidOperationException($"{s.Name} ({s.Width}x{s.Height}) is not whole at {group.ScaleNumerator}/{group.ScaleDenominator}");
        }
        var info = new SKImageInfo(s.Width * group.ScaleNumerator / group.ScaleDenominator, s.Height * group.ScaleNumerator / group.ScaleDenominator,
            SKColorType.Rgba8888, SKAlphaType.Premul);
        var small = new SKBitmap(info);
        if (!s.Bitmap.ScalePixels(small, new SKSamplingOptions(SKCubicResampler.Mitchell)))
        {
            throw new InvalidOperationException("cannot scale " + s.Name);
        }
        return new Sprite(s.Name, small, s.Border);
    }

    private static string Number(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (ch < 0x20)
                    {
                        sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:x4}");
                    }
                    else
                    {
                        sb.Append(ch);
                    }
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    /// <summary>Copies src's raw pixels into dst at (x, y) and repeats its outermost pixels one pixel outward.</summary>
    private static void Blit(int[] dst, int dstW, SKBitmap src, int x, int y)
    {
        int w = src.Width, h = src.Height;
        if (src.RowBytes != w * 4 || src.ColorType != SKColorType.Rgba8888)
        {
            throw new InvalidOperationException("unexpected pixel layout");
        }
        var px = MemoryMarshal.Cast<byte, int>(src.GetPixelSpan());
        for (int yy = -Extrude; yy < h + Extrude; yy++)
        {
            int sy = Math.Clamp(yy, 0, h - 1);
            for (int xx = -Extrude; xx < w + Extrude; xx++)
            {
                int sx = Math.Clamp(xx, 0, w - 1);
                dst[(y + yy) * dstW + x + xx] = px[sy * w + sx];
            }
        }
    }
}
