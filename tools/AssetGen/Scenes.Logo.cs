/*
 * Draws the game's word mark and puts it in a 600 by 220 bitmap. Logo supplies the canvas and
 * position, while DrawLogo paints on the canvas it is given, so the mark can be placed elsewhere
 * at another size. The layers go back to front, placed from the bounds of one text path: sprig,
 * word outlines, fill, gloss, then the frog and a sparkle.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The game's logo.
public sealed partial class Scenes
{
    public SKBitmap Logo()
    {
        const int w = 600, h = 220;
        return Gfx.Draw(w, h, c => DrawLogo(c, w / 2f - 8, 172, 96));
    }

    /// <summary>The word mark with its flourish, baseline-centred at (cx, baseline).</summary>
    public void DrawLogo(SKCanvas c, float cx, float baseline, float size)
    {
        // Offsets and stroke widths are written for a size of 104 and multiplied by k; Logo's 96
        // gives a k of about 0.92. A new offset needs the same factor, or it drifts at other
        // sizes.
        float k = size / 104f;
        using var path = Gfx.TextPath("Mossbrook", size, cx, baseline);
        var b = path.Bounds;
        // leafy sprig over the "M"
        using (var stem = Gfx.Stroke(Palette.MossDark, 5 * k))
        {
            using var sp = new SKPath();
            sp.MoveTo(b.Left + 8 * k, b.Top + 14 * k);
            sp.CubicTo(b.Left + 14 * k, b.Top - 30 * k, b.Left + 60 * k, b.Top - 44 * k, b.Left + 110 * k, b.Top - 30 * k);
            c.DrawPath(sp, stem);
        }
        var leaves = new (float X, float Y, float L, float A, SKColor C)[]
        {
            (b.Left + 16 * k, b.Top - 10 * k, 34, -120, Gfx.Hex("#7CCB4E")),
            (b.Left + 40 * k, b.Top - 30 * k, 36, -70, Gfx.Hex("#5DB043")),
            (b.Left + 66 * k, b.Top - 38 * k, 32, -130, Gfx.Hex("#8BD65A")),
            (b.Left + 88 * k, b.Top - 36 * k, 30, -50, Gfx.Hex("#5DB043")),
        };
        // X and Y already include k, but L does not and is scaled here. The outline goes first, so
        // the fill hides its inner half.
        foreach (var (x, y, l, a, col) in leaves)
        {
            using var leaf = Gfx.Leaf(x, y, l * k, 10 * k, a);
            using var lo = Gfx.Stroke(Palette.MossDeep, 3.5f * k);
            c.DrawPath(leaf, lo);
            using var lf = Gfx.Fill(col);
            c.DrawPath(leaf, lf);
        }
        // drop shadow, dark outline, white outline, gradient fill
        using (var sh = new SKPaint { Color = new SKColor(20, 50, 20, 120), IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22 * k, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3 * k) })
        {
            c.Save();
            c.Translate(0, 6 * k);
            c.DrawPath(path, sh);
            c.Restore();
        }
        // A stroke reaches half its width beyond the glyph edge: 10k here and 5k for the white one
        // below. Drawing the wider one first leaves a 5k dark ring around a 5k white one.
        using (var outer = new SKPaint { Color = Palette.MossDeep, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 20 * k, StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawPath(path, outer);
        }
        using (var white = new SKPaint { Color = Gfx.Hex("#FFFBEA"), IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 10 * k, StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawPath(path, white);
        }
        using (var fill = Gfx.VGradient(b, [Gfx.Hex("#B5EB5A"), Gfx.Hex("#6CC03F"), Gfx.Hex("#3F8F33")], [0, 0.5f, 1]))
        {
            c.DrawPath(path, fill);
        }
        using (var gloss = new SKPaint { Color = new SKColor(255, 255, 255, 90), IsAntialias = true })
        {
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.38f), gloss);
            c.Restore();
        }
        // a frog peeking over the end of the word
        var frog = Gfx.Draw(128, 128, cc => emoji.Draw(cc, "1f438", 8, 8, 112));
        using (frog)
        {
            using var ring = Gfx.Outline(frog, 5, Gfx.Hex("#FFFBEA"));
            using var ring2 = Gfx.Outline(frog, 9, Palette.MossDeep);
            float fs = 62 * k / 128f * 1.35f;
            float fx = b.Right - 22 * k, fy = b.Top - 22 * k;
            // The wider ring goes down first, then the narrower one, then the frog, all on one
            // centre, so each layer leaves the rim of the one beneath it showing.
            Gfx.DrawCentered(c, ring2, fx, fy, fs);
            Gfx.DrawCentered(c, ring, fx, fy, fs);
            Gfx.DrawCentered(c, frog, fx, fy, fs);
        }
        using var spark = Gfx.Fill(SKColors.White);
        using var s1 = Gfx.Sparkle(b.Right - 62 * k, b.Top - 20 * k, 9 * k);
        c.DrawPath(s1, spark);
    }
}
