/*
 * Paints three 750 by 1334 backgrounds in code, each on a canvas that Gfx.Draw passes to a
 * callback. Work goes from back to front: a gradient fills the canvas first, and the translucent
 * shapes laid over it rely on that order. Bokeh adds the soft spots in all three. Each painter
 * starts its own Rng from a fixed number, so the painters share no state and can be called in any
 * order.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The three scene backgrounds.
public sealed partial class Scenes
{
    /// <summary>
    /// Centres may lie up to 40 px outside the canvas, so the edges can cut through spots. Each
    /// spot fades from its own alpha at the centre to 0 at radius r; that alpha is 40% to 100% of
    /// the one in col, so 70 gives about 28 to 70.
    /// </summary>
    private static void Bokeh(SKCanvas c, Rng rng, int w, int h, int count, SKColor col, float rMin, float rMax)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(-40, w + 40), y = rng.Range(-40, h + 40), r = rng.Range(rMin, rMax);
            byte a = (byte)rng.Range(col.Alpha * 0.4f, col.Alpha);
            using var p = Gfx.Radial(new SKPoint(x, y), r, col.WithAlpha(a), col.WithAlpha(0));
            c.DrawCircle(x, y, r, p);
        }
    }

    public static SKBitmap BgTitle()
    {
        const int w = 750, h = 1334;
        return Gfx.Draw(w, h, c =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), [Gfx.Hex("#E4F6D8"), Gfx.Hex("#B9E3A4"), Gfx.Hex("#7CC46F"), Gfx.Hex("#4F9A4E")], [0, 0.35f, 0.75f, 1]))
            {
                c.DrawRect(0, 0, w, h, g);
            }
            using (var sun = Gfx.Radial(new SKPoint(w * 0.78f, 170), 360, new SKColor(255, 252, 220, 200), new SKColor(255, 252, 220, 0)))
            {
                c.DrawCircle(w * 0.78f, 170, 360, sun);
            }
            var rng = new Rng(11);
            Bokeh(c, rng, w, h, 26, new SKColor(255, 255, 255, 70), 30, 110);
            // rolling hills, abstract
            var hills = new (float Y, float Amp, float Phase, SKColor Col)[]
            {
                (1010, 40, 0.3f, new SKColor(120, 190, 100, 110)),
                (1110, 50, 1.7f, new SKColor(80, 160, 80, 120)),
                (1210, 36, 2.9f, new SKColor(55, 130, 60, 130)),
            };
            // Runs from the highest ridge to the lowest, so lower hills overlap those behind. The
            // two sine waves add up to at most 1.4 times amp, which keeps the first ridge within
            // 56 px of y 1010. Starting and ending in the bottom corners turns the ridge line into
            // a closed area.
            foreach (var (y, amp, ph, col) in hills)
            {
                using var p = new SKPath();
                p.MoveTo(0, h);
                for (int x = 0; x <= w; x += 10)
                {
                    p.LineTo(x, y + amp * MathF.Sin(x / 180f + ph) + amp * 0.4f * MathF.Sin(x / 70f + ph * 2));
                }
                p.LineTo(w, h);
                p.Close();
                using var f = Gfx.Fill(col);
                c.DrawPath(p, f);
            }
            // scattered soft leaves
            for (int i = 0; i < 14; i++)
            {
                float x = rng.Range(0, w), y = rng.Range(60, h - 200);
                using var leaf = Gfx.Leaf(x, y, rng.Range(40, 80), rng.Range(12, 20), rng.Range(0, 360));
                using var lf = Gfx.Fill(new SKColor(90, 170, 70, (byte)rng.Range(22, 45)));
                c.DrawPath(leaf, lf);
            }
        });
    }

    public static SKBitmap BgGameOffline()
    {
        const int w = 750, h = 1334;
        return Gfx.Draw(w, h, c =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), [Gfx.Hex("#D2EEF2"), Gfx.Hex("#A6DCCB"), Gfx.Hex("#74C09E")], [0, 0.55f, 1]))
            {
                c.DrawRect(0, 0, w, h, g);
            }
            // soft diagonal bands
            c.Save();
            c.RotateDegrees(-24, w / 2f, h / 2f);
            // Seen in the rotated frame, the canvas spans about -95 to 1429 in y and -239 to 989
            // in x. The bands overshoot both, so no gap or round end shows. For odd negative i the
            // remainder is -1, and the test against 0 still alternates the alpha.
            for (int i = -6; i < 10; i++)
            {
                using var band = Gfx.Fill(new SKColor(255, 255, 255, (byte)(i % 2 == 0 ? 20 : 10)));
                c.DrawRoundRect(new SKRect(-400, i * 200, w + 400, i * 200 + 100), 50, 50, band);
            }
            // Without this, the spots and dots below would be tilted about the centre too.
            c.Restore();
            var rng = new Rng(23);
            Bokeh(c, rng, w, h, 22, new SKColor(255, 255, 255, 60), 24, 90);
            for (int i = 0; i < 40; i++)
            {
                using var d = Gfx.Fill(new SKColor(255, 255, 255, (byte)rng.Range(25, 60)));
                c.DrawCircle(rng.Range(0, w), rng.Range(0, h), rng.Range(3, 8), d);
            }
        });
    }

    public static SKBitmap BgGameScene()
    {
        const int w = 750, h = 1334;
        return Gfx.Draw(w, h, c =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), [Gfx.Hex("#D9D2F7"), Gfx.Hex("#A9C4F0"), Gfx.Hex("#7BB6C9"), Gfx.Hex("#5E9E8F")], [0, 0.4f, 0.75f, 1]))
            {
                c.DrawRect(0, 0, w, h, g);
            }
            var rng = new Rng(37);
            for (int i = 0; i < 9; i++)
            {
                float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(80, 260);
                // A stroke lies half on each side of its radius, so a ring of radius 260 and width
                // 26 reaches 273 px from its centre.
                using var ring = new SKPaint { Color = new SKColor(255, 255, 255, (byte)rng.Range(18, 36)), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rng.Range(10, 26) };
                c.DrawCircle(x, y, r, ring);
            }
            Bokeh(c, rng, w, h, 24, new SKColor(255, 255, 255, 60), 24, 100);
            for (int i = 0; i < 18; i++)
            {
                using var sp = Gfx.Sparkle(rng.Range(0, w), rng.Range(0, h), rng.Range(6, 14));
                using var f = Gfx.Fill(new SKColor(255, 255, 255, (byte)rng.Range(40, 90)));
                c.DrawPath(sp, f);
            }
        });
    }
}
