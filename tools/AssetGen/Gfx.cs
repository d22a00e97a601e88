/*
 * Supplies the generators with their common tools: a sprite record, a repeatable random source,
 * Skia drawing helpers and SVG emoji. Drawing usually goes through Gfx.Draw, which hands a canvas
 * over a fresh transparent bitmap to a callback and returns the bitmap. EmojiSet parses each SVG
 * once, keeps the picture, and builds stickers from Gfx.Draw, Gfx.Outline and Gfx.DrawBitmap.
 * Paints, fonts, paths and bitmaps returned by the helpers belong to the caller, who disposes
 * them; cached emoji pictures stay with the set. The state shared between calls is Gfx.Font and
 * that cache.
 */
using SkiaSharp;
using Svg.Skia;

namespace Mossbrook.AssetGen;

/// <summary>One generated sprite: its name, pixels and 9-slice insets.</summary>
public sealed class Sprite(string name, SKBitmap bitmap, int[]? border = null)
{
    /// <summary>
    /// Must be unique within one Atlas.Write call, which throws on duplicates and sorts index
    /// entries by it.
    /// </summary>
    public string Name { get; } = name;
    /// <summary>
    /// Atlas.Blit accepts only Rgba8888 with no padding between rows, the format NewBitmap asks
    /// for.
    /// </summary>
    public SKBitmap Bitmap { get; } = bitmap;
    /// <summary>[left, top, right, bottom] in pixels; all 0 when not sliceable.</summary>
    public int[] Border { get; } = border ?? [0, 0, 0, 0];
    /// <summary>
    /// Read from the bitmap at each call, so the bitmap must outlive any use of the size.
    /// </summary>
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;
}

/// <summary>A small deterministic PRNG (xorshift64*), so nothing depends on System.Random's algorithm.</summary>
public sealed class Rng(ulong seed)
{
    /// <summary>
    /// Zero is replaced because shifts and xors of 0 give 0, and the generator would return 0 for
    /// ever.
    /// </summary>
    private ulong _s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>
    /// Advances the state with three xor-shifts; the multiplication scrambles only the returned
    /// value and is not fed back. Changing a constant here changes each sound and picture that
    /// draws from it.
    /// </summary>
    public ulong NextU64()
    {
        _s ^= _s >> 12;
        _s ^= _s << 25;
        _s ^= _s >> 27;
        return _s * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextU64() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>
    /// Starts at a. Next stays below 1, but rounding to float can still produce b itself.
    /// </summary>
    public float Range(float a, float b) => (float)(a + (b - a) * Next());

    /// <summary>
    /// Truncation gives 0 to n - 1: with n = 6, a draw of 0.99 becomes 5.94 and then 5. For n = 0
    /// the result is 0.
    /// </summary>
    public int Int(int n) => (int)(Next() * n);
}

/// <summary>Drawing helpers shared by every generator.</summary>
public static class Gfx
{
    /// <summary>
    /// Shared by all text helpers and read whenever a font is made, so set it before drawing; paths
    /// already built keep their old shape.
    /// </summary>
    public static SKTypeface Font { get; set; } = SKTypeface.Default;

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Clearing gives the drawing helpers a known transparent background to blend onto.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>Creates a bitmap, lets <paramref name="draw"/> paint it and returns it.</summary>
    public static SKBitmap Draw(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = NewBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            // The callback must not keep the canvas, which is disposed before the bitmap is
            // returned.
            draw(c);
            c.Flush();
        }
        return bmp;
    }

    /// <summary>
    /// Encodes into memory first and touches the file only on success, so a failed encode leaves an
    /// existing file as it was.
    /// </summary>
    public static void SavePng(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var ms = new MemoryStream();
        using (var ws = new SKManagedWStream(ms))
        {
            using var pix = bmp.PeekPixels();
            // Trying all row filters at zlib level 9 costs time but not quality, as PNG is
            // lossless.
            if (!pix.Encode(ws, new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)))
            {
                throw new InvalidOperationException("PNG encoding failed: " + path);
            }
        }
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>
    /// In the eight-digit form alpha comes first, as #AARRGGBB. Text that cannot be parsed throws.
    /// </summary>
    public static SKColor Hex(string hex)
    {
        return SKColor.Parse(hex);
    }

    /// <summary>Linear mix of two colours (t = 0 gives a, 1 gives b), alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Works per channel: 200 to 100 at t = 0.25 gives 175. The clamp keeps the byte cast in
        // range when t lies outside 0 to 1.
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }

    /// <summary>
    /// White is opaque, so a translucent colour also gains alpha: alpha 100 at t = 0.5 becomes 178.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// Black takes on the colour's own alpha, so unlike in Lighten the transparency stays the same.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps extend a line by half its width at both ends; allow for that near an edge.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width)
        => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// The gradient is fixed to r in canvas coordinates, not to the shape painted with it. Parts
    /// above or below r get the plain end colours.
    /// </summary>
    public static SKPaint VGradient(SKRect r, SKColor top, SKColor bottom)
        => new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// pos holds one position per colour, rising from 0 at the top to 1 at the bottom.
    /// </summary>
    public static SKPaint VGradient(SKRect r, SKColor[] colors, float[] pos)
        => new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, pos, SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// Beyond the radius the outer colour continues, so use a transparent one for a glow that ends.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer)
        => new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// The blur spreads past the shape's edge, so leave a margin or the bitmap's border will cut
    /// it.
    /// </summary>
    public static SKPaint Blurred(SKColor c, float sigma)
        => new() { Color = c, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKPaint p) => c.DrawRoundRect(r, radius, radius, p);

    public static SKFont MakeFont(float size) => new(Font, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>
    /// Measures with the same font settings as TextPath, so the widths agree.
    /// </summary>
    public static float TextWidth(string text, float size)
    {
        using var f = MakeFont(size);
        return f.MeasureText(text);
    }

    /// <summary>Text path with its baseline-centre at (cx, baseline).</summary>
    public static SKPath TextPath(string text, float size, float cx, float baseline)
    {
        using var f = MakeFont(size);
        float w = f.MeasureText(text);
        // GetTextPath starts at the left end, hence the half-width shift: text 80 wide centred on
        // 100 starts at 60.
        return f.GetTextPath(text, new SKPoint(cx - w / 2, baseline));
    }

    /// <summary>Centred text with an optional outline and drop shadow; the friendly house style.</summary>
    public static void Text(SKCanvas c, string text, float size, float cx, float baseline, SKColor fill,
        SKColor? outline = null, float outlineWidth = 0, SKColor? shadow = null, float shadowDy = 0)
    {
        // One path serves shadow, outline and fill, painted in that order so each covers the one
        // before.
        using var path = TextPath(text, size, cx, baseline);
        if (shadow is { } sh)
        {
            using var sp = new SKPaint { Color = sh, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) };
            c.Save();
            c.Translate(0, shadowDy);
            // With an outline, the shadow is widened by the same stroke; otherwise the outline
            // would hide most of it.
            if (outline is not null && outlineWidth > 0)
            {
                using var sps = new SKPaint { Color = sh, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outlineWidth * 2, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) };
                c.DrawPath(path, sps);
            }
            else
            {
                c.DrawPath(path, sp);
            }
            c.Restore();
        }
        if (outline is { } ol && outlineWidth > 0)
        {
            // A stroke is centred on the path, so the width is doubled: an outline of 3 needs a
            // stroke of 6. The inner half ends up under the fill.
            using var op = new SKPaint { Color = ol, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outlineWidth * 2, StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(path, op);
        }
        using var fp = Fill(fill);
        c.DrawPath(path, fp);
    }

    /// <summary>A five-pointed star path.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Corners alternate between the two radii, 180 / points degrees apart, so 36 for five
            // points. As y grows downward, -90 puts the first tip straight up.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }
        p.Close();
        return p;
    }

    /// <summary>Rounded star: the star path with round joins via a stroke of the same colour.</summary>
    public static void SoftStar(SKCanvas c, float cx, float cy, float outer, float inner, SKPaint fill, float round = 4)
    {
        // The path is drawn smaller because the stroke adds round / 2 outside it: with outer 50
        // and round 4, the tip sits at 48 and the stroke reaches 50.
        using var s = Star(cx, cy, outer - round / 2, inner - round / 4);
        c.DrawPath(s, fill);
        // Shader and colour are both copied, so the rim matches a gradient fill as well as a plain
        // one.
        using var st = new SKPaint { Shader = fill.Shader, Color = fill.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(s, st);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float r, float waist = 0.22f)
    {
        var p = new SKPath();
        // The curves' control points lie 0.3 * w from the centre on each axis, which pulls the
        // sides inward. With r = 10 and the default waist that is 0.66; a larger waist makes a
        // fatter sparkle.
        float w = r * waist;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w * 0.3f, cy - w * 0.3f, cx + r, cy);
        p.QuadTo(cx + w * 0.3f, cy + w * 0.3f, cx, cy + r);
        p.QuadTo(cx - w * 0.3f, cy + w * 0.3f, cx - r, cy);
        p.QuadTo(cx - w * 0.3f, cy - w * 0.3f, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>A simple leaf shape pointing along angle (degrees) from its stem at (x, y).</summary>
    public static SKPath Leaf(float x, float y, float length, float width, float angleDeg)
    {
        var p = new SKPath();
        p.MoveTo(0, 0);
        // A curve with both controls at width bulges to only three quarters of it, so the leaf is
        // 1.5 * width across at its middle.
        p.CubicTo(length * 0.25f, -width, length * 0.75f, -width, length, 0);
        p.CubicTo(length * 0.75f, width, length * 0.25f, width, 0, 0);
        p.Close();
        var m = SKMatrix.CreateRotationDegrees(angleDeg);
        // The leaf is built at the origin, then rotated, then moved. Moving first would swing the
        // stem around the origin, away from (x, y).
        m = m.PostConcat(SKMatrix.CreateTranslation(x, y));
        p.Transform(m);
        return p;
    }

    /// <summary>Draws <paramref name="src"/> tinted with <paramref name="color"/> (alpha kept) at an offset.</summary>
    public static void DrawTinted(SKCanvas c, SKBitmap src, float x, float y, SKColor color)
    {
        // SrcIn takes the colour from the filter and multiplies its alpha by the source's, so only
        // the silhouette survives.
        using var p = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn), IsAntialias = true };
        using var img = SKImage.FromBitmap(src);
        c.DrawImage(img, x, y, new SKSamplingOptions(SKFilterMode.Linear), p);
    }

    public static void DrawBitmap(SKCanvas c, SKBitmap src, SKRect dest, byte alpha = 255)
    {
        using var img = SKImage.FromBitmap(src);
        // Only the paint's alpha matters here: it scales the opacity of the whole image.
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        c.DrawImage(img, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), p);
    }

    public static void DrawBitmap(SKCanvas c, SKBitmap src, float x, float y, byte alpha = 255)
        => DrawBitmap(c, src, SKRect.Create(x, y, src.Width, src.Height), alpha);

    /// <summary>Draws a bitmap centred at (cx, cy) with a uniform scale.</summary>
    public static void DrawCentered(SKCanvas c, SKBitmap src, float cx, float cy, float scale = 1, byte alpha = 255)
    {
        float w = src.Width * scale, h = src.Height * scale;
        DrawBitmap(c, src, SKRect.Create(cx - w / 2, cy - h / 2, w, h), alpha);
    }

    /// <summary>Surrounds the opaque part of <paramref name="src"/> with a round outline of the given radius.</summary>
    public static SKBitmap Outline(SKBitmap src, float radius, SKColor color, int directions = 24)
    {
        // Stamps tinted copies around a circle, 15 degrees apart by default, then one in the
        // centre. The result is a filled silhouette without the source picture, so the caller
        // draws that on top. The size stays that of src, so src needs a transparent margin of at
        // least radius. With a translucent colour, overlapping copies add up and come out denser
        // than the colour itself.
        return Draw(src.Width, src.Height, c =>
        {
            for (int i = 0; i < directions; i++)
            {
                float a = i * MathF.Tau / directions;
                DrawTinted(c, src, radius * MathF.Cos(a), radius * MathF.Sin(a), color);
            }
            DrawTinted(c, src, 0, 0, color);
        });
    }
}

/// <summary>Twemoji SVG files loaded as Skia pictures.</summary>
public sealed class EmojiSet(string svgDir)
{
    /// <summary>
    /// Guarded by _lock, and keyed by the file name without its extension.
    /// </summary>
    private readonly Dictionary<string, SKPicture> _cache = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public string Dir { get; } = svgDir;

    /// <summary>
    /// Returns the shared picture, which callers must not dispose. The lock also covers loading, so
    /// threads asking for the same code parse it once. A missing or unreadable file throws before
    /// anything is stored, so a later call tries again.
    /// </summary>
    public SKPicture Get(string code)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(code, out var pic))
            {
                return pic;
            }
            string path = Path.Combine(Dir, code + ".svg");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException("Emoji SVG not found (run tools/AssetGen/fetch-sources.sh)", path);
            }
            var svg = new SKSvg();
            svg.Load(path);
            pic = svg.Picture ?? throw new InvalidOperationException("Could not parse " + path);
            _cache[code] = pic;
            return pic;
        }
    }

    /// <summary>Draws emoji <paramref name="code"/> (36 × 36 view box) into the square (x, y, size).</summary>
    public void Draw(SKCanvas c, string code, float x, float y, float size)
    {
        var pic = Get(code);
        c.Save();
        // Moving before scaling keeps x and y in canvas units; a size of 72 scales the picture by
        // 2. Save and Restore keep both from affecting later drawing.
        c.Translate(x, y);
        c.Scale(size / 36f);
        c.DrawPicture(pic);
        c.Restore();
    }

    /// <summary>A square bitmap of the emoji with transparent padding and an optional sticker outline.</summary>
    public SKBitmap Render(string code, int size, float pad, float outline = 0, SKColor? outlineColor = null)
    {
        // The padding applies on both sides: size 128 with pad 10 draws the emoji 108 wide at (10,
        // 10). With an outline, pad should cover its width plus 1.4 for the shade and its 1 px
        // shift, or the edge is cut.
        var core = Gfx.Draw(size, size, c => Draw(c, code, pad, pad, size - 2 * pad));
        if (outline <= 0)
        {
            return core;
        }
        // From here core is only an ingredient and is disposed after the composition; without an
        // outline it is itself the result and passes to the caller.
        using (core)
        {
            // The shade is 1.4 px wider than the ring and drawn 1 px lower, so it shows as a rim
            // that is heavier at the bottom.
            using var shade = Gfx.Outline(core, outline + 1.4f, new SKColor(30, 50, 30, 60));
            using var ring = Gfx.Outline(core, outline, outlineColor ?? SKColors.White);
            return Gfx.Draw(size, size, c =>
            {
                Gfx.DrawBitmap(c, shade, 0, 1);
                Gfx.DrawBitmap(c, ring, 0, 0);
                Gfx.DrawBitmap(c, core, 0, 0);
            });
        }
    }
}
