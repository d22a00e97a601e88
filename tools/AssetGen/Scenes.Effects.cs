/*
 * Paints the win burst, the rain cloud with a broken heart, and a small star, each on its own
 * square canvas. Nothing is shared between them: each method builds its paints and paths, draws
 * from back to front and releases them inside the callback. Rims come from drawing a larger or
 * stroked shape first and covering its inside with the fill, so swapping those steps would change
 * the look.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The result screen's effects: win, lose, star.
public sealed partial class Scenes
{
    public static SKBitmap FxWin()
    {
        const int s = 400;
        return Gfx.Draw(s, s, c =>
        {
            float cx = s / 2f, cy = s / 2f;
            using (var glow = Gfx.Radial(new SKPoint(cx, cy), 190, new SKColor(255, 240, 150, 230), new SKColor(255, 220, 80, 0)))
            {
                c.DrawCircle(cx, cy, 190, glow);
            }
            using (var ray = Gfx.Radial(new SKPoint(cx, cy), 195, new SKColor(255, 255, 230, 200), new SKColor(255, 230, 120, 0)))
            {
                for (int i = 0; i < 16; i++)
                {
                    // Each ray is a wedge 10 degrees wide around a multiple of 22.5, which leaves
                    // gaps of 12.5 degrees. The length of 195 stays inside the 200 px half canvas
                    // and matches the radius at which the paint has faded to 0.
                    float a0 = (i * 22.5f - 5) * MathF.PI / 180f, a1 = (i * 22.5f + 5) * MathF.PI / 180f;
                    using var p = new SKPath();
                    p.MoveTo(cx, cy);
                    p.LineTo(cx + 195 * MathF.Cos(a0), cy + 195 * MathF.Sin(a0));
                    p.LineTo(cx + 195 * MathF.Cos(a1), cy + 195 * MathF.Sin(a1));
                    p.Close();
                    c.DrawPath(p, ray);
                }
            }
            var rng = new Rng(5);
            SKColor[] conf = [Gfx.Hex("#FF5E7E"), Gfx.Hex("#3E9BEA"), Gfx.Hex("#5BC14A"), Gfx.Hex("#9A63E6"), Gfx.Hex("#FF9A2E"), Gfx.Hex("#F8C21E")];
            for (int i = 0; i < 46; i++)
            {
                float a = rng.Range(0, MathF.Tau), r = rng.Range(95, 180);
                float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
                // The colour repeats every 6 pieces and the round shape every 3, so round pieces
                // get only the first and fourth colours. Changing the number of colours changes
                // that pairing.
                using var f = Gfx.Fill(conf[i % conf.Length]);
                c.Save();
                // Moving the origin to the piece lets it spin about its own middle; the Restore
                // below stops these moves from adding up over the loop.
                c.Translate(x, y);
                c.RotateDegrees(rng.Range(0, 360));
                if (i % 3 == 0)
                {
                    c.DrawCircle(0, 0, rng.Range(4, 7), f);
                }
                else
                {
                    c.DrawRoundRect(new SKRect(-7, -3.5f, 7, 3.5f), 2, 2, f);
                }
                c.Restore();
            }
            // big star
            using (var sh = Gfx.Blurred(new SKColor(160, 90, 0, 110), 6))
            {
                using var sp = Gfx.Star(cx, cy + 8, 112, 52);
                c.DrawPath(sp, sh);
            }
            using (var outline = Gfx.Fill(SKColors.White))
            {
                // The white star is 14 px larger in outer radius than the gold one drawn next, and
                // that difference is the visible rim.
                Gfx.SoftStar(c, cx, cy, 116, 55, outline, 18);
            }
            using (var fill = Gfx.VGradient(new SKRect(cx - 100, cy - 100, cx + 100, cy + 100), Gfx.Hex("#FFE866"), Gfx.Hex("#FFAA1C")))
            {
                Gfx.SoftStar(c, cx, cy, 102, 48, fill, 12);
            }
            using (var shine = Gfx.Fill(new SKColor(255, 255, 255, 120)))
            {
                using var sp = Gfx.Star(cx - 6, cy - 10, 62, 28);
                c.Save();
                // Keeps only the part of the shine above y 192, which makes the star look lit from
                // the top. The Restore must follow before the sparkles, or the two near y 300
                // would be clipped away.
                c.ClipRect(new SKRect(0, 0, s, cy - 8));
                c.DrawPath(sp, shine);
                c.Restore();
            }
            using var white = Gfx.Fill(SKColors.White);
            foreach (var (x, y, r) in new[] { (70f, 80f, 18f), (330f, 96f, 14f), (318f, 318f, 20f), (80f, 300f, 12f), (200f, 36f, 10f) })
            {
                using var sp = Gfx.Sparkle(x, y, r);
                c.DrawPath(sp, white);
            }
        });
    }

    public static SKBitmap FxLose()
    {
        const int s = 300;
        return Gfx.Draw(s, s, c =>
        {
            // rain
            using (var rain = Gfx.Stroke(Gfx.Hex("#7FA6D6"), 6))
            {
                var rng = new Rng(9);
                for (int i = 0; i < 9; i++)
                {
                    float x = 78 + i * 18 + rng.Range(-4, 4), y = 176 + rng.Range(0, 50);
                    c.DrawLine(x, y, x - 6, y + 22, rain);
                }
            }
            using var cloud = new SKPath();
            // Merges the circles into one contour, so the later stroke follows just the outer edge
            // and not the circles inside. Op returns a new path; its contents are copied back into
            // cloud before u is disposed.
            foreach (var (x, y, r) in new[] { (95f, 130f, 42f), (145f, 100f, 56f), (200f, 122f, 44f), (230f, 148f, 30f), (70f, 152f, 28f) })
            {
                using var cp = new SKPath();
                cp.AddCircle(x, y, r);
                using var u = cloud.Op(cp, SKPathOp.Union);
                cloud.Reset();
                cloud.AddPath(u);
            }
            using (var body = new SKPath())
            {
                // Fills the dips between the lower circles and gives the cloud an almost flat
                // base.
                body.AddRoundRect(new SKRect(60, 130, 250, 178), 24, 24);
                using var u = cloud.Op(body, SKPathOp.Union);
                cloud.Reset();
                cloud.AddPath(u);
            }
            using (var sh = Gfx.Blurred(new SKColor(20, 30, 50, 90), 5))
            {
                c.Save();
                c.Translate(0, 7);
                c.DrawPath(cloud, sh);
                c.Restore();
            }
            using (var ol = Gfx.Stroke(Gfx.Hex("#4D5B73"), 7))
            {
                // The stroke lies half inside the contour, and the fill drawn next covers that
                // half: of 7 px, about 3.5 stay visible. The heart below is built the same way.
                c.DrawPath(cloud, ol);
            }
            using (var f = Gfx.VGradient(cloud.Bounds, Gfx.Hex("#A9B4C6"), Gfx.Hex("#75829A")))
            {
                c.DrawPath(cloud, f);
            }
            // sad face
            using var eye = Gfx.Stroke(Gfx.Hex("#3A4458"), 6);
            using (var pupil = Gfx.Fill(Gfx.Hex("#3A4458")))
            {
                c.DrawOval(118, 134, 6, 7.5f, pupil);
                c.DrawOval(178, 134, 6, 7.5f, pupil);
            }
            using (var brow = Gfx.Stroke(Gfx.Hex("#3A4458"), 5))
            {
                c.DrawLine(106, 116, 126, 110, brow);
                c.DrawLine(190, 116, 170, 110, brow);
            }
            using (var m = new SKPath())
            {
                // Skia measures angles clockwise from the right, so 200 plus a sweep of 140 passes
                // over the top of the oval and gives a frown. The paint called eye is used for
                // this mouth.
                m.AddArc(new SKRect(128, 150, 168, 176), 200, 140);
                c.DrawPath(m, eye);
            }
            using var tear = Gfx.Fill(Gfx.Hex("#8EC5FF"));
            c.DrawOval(114, 152, 5, 8, tear);
            // broken heart below
            using var heart = new SKPath();
            float hx = 150, hy = 250;
            // Starts at the bottom tip, rises on the left to the notch at hy - 12 and returns by
            // mirrored control points on the right, so both halves match.
            heart.MoveTo(hx, hy + 34);
            heart.CubicTo(hx - 52, hy + 2, hx - 30, hy - 36, hx, hy - 12);
            heart.CubicTo(hx + 30, hy - 36, hx + 52, hy + 2, hx, hy + 34);
            heart.Close();
            using var crack = new SKPath();
            // The zigzag begins 2 px above the notch and ends 2 px below the tip, so it splits the
            // whole heart. It stays open because it is only stroked.
            crack.MoveTo(hx + 2, hy - 14);
            crack.LineTo(hx - 8, hy + 2);
            crack.LineTo(hx + 6, hy + 12);
            crack.LineTo(hx - 2, hy + 36);
            using var hol = Gfx.Stroke(Gfx.Hex("#7A2B3A"), 7);
            c.DrawPath(heart, hol);
            using var hf = Gfx.VGradient(heart.Bounds, Gfx.Hex("#E86A7E"), Gfx.Hex("#B83A52"));
            c.DrawPath(heart, hf);
            using var cr = new SKPaint { Color = Gfx.Hex("#5E1F2C"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Miter };
            c.DrawPath(crack, cr);
        });
    }

    public static SKBitmap FxStar()
    {
        const int s = 64;
        return Gfx.Draw(s, s, c =>
        {
            using (var glow = Gfx.Radial(new SKPoint(32, 32), 30, new SKColor(255, 240, 160, 200), new SKColor(255, 220, 90, 0)))
            {
                c.DrawCircle(32, 32, 30, glow);
            }
            using (var y = Gfx.Fill(Gfx.Hex("#FFE066")))
            {
                using var sp = Gfx.Sparkle(32, 32, 29, 0.25f);
                c.DrawPath(sp, y);
            }
            using var w = Gfx.Fill(SKColors.White);
            using var sp2 = Gfx.Sparkle(32, 32, 18, 0.22f);
            // The small white sparkle goes last, as the larger yellow one would cover it.
            c.DrawPath(sp2, w);
        });
    }
}
