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

    public static void Write(string folder, IReadOnlyList<Sprite> sprites)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "sheet_*.png"))
        {
            File.Delete(old);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!names.Add(s.Name))
            {
                throw new InvalidOperationException("Duplicate sprite name " + s.Name);
            }
        }
        var placements = Pack(sprites);
        int sheets = placements.Max(p => p.Sheet) + 1;
        var json = new StringBuilder();
        json.Append("{\"pixelsPerUnit\":100,\"sheets\":[");
        for (int i = 0; i < sheets; i++)
        {
            var mine = placements.Where(p => p.Sheet == i).ToList();
            int w = RoundUp4(mine.Max(p => p.X + p.Sprite.Width + Extrude));
            int h = RoundUp4(mine.Max(p => p.Y + p.Sprite.Height + Extrude));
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
            string file = $"sheet_{i:00}.png";
            Gfx.SavePng(bmp, Path.Combine(folder, file));
            bmp.Dispose();
            if (i > 0)
            {
                json.Append(',');
            }
            json.Append(CultureInfo.InvariantCulture, $"\n{{\"file\":\"{file}\",\"width\":{w},\"height\":{h},\"sprites\":[");
            // entries in name order, so the index reads well and diffs stay small
            bool first = true;
            foreach (var p in mine.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal))
            {
                var s = p.Sprite;
                json.Append(first ? "\n" : ",\n");
                first = false;
                json.Append(CultureInfo.InvariantCulture,
                    $"{{\"name\":{Quote(s.Name)},\"x\":{p.X},\"y\":{p.Y},\"w\":{s.Width},\"h\":{s.Height},\"pivotX\":0.5,\"pivotY\":0.5,\"border\":[{s.Border[0]},{s.Border[1]},{s.Border[2]},{s.Border[3]}]}}");
            }
            json.Append("]}");
        }
        json.Append("]}\n");
        File.WriteAllText(Path.Combine(folder, "index.json"), json.ToString(), new UTF8Encoding(false));
    }

    private static int RoundUp4(int v) => (v + 3) / 4 * 4;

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
