/*
 * Paints three 360 by 160 promotion cards, each a small landscape with a title. Each Promo method
 * hands its scene to CardFrame as a callback, and CardFrame adds the parts they share: shadow,
 * rounded clip, white border and title. Scenes paint in full card coordinates, back to front, and
 * need not care about the corners. The emoji figures are rendered to their own bitmaps first, so
 * that an outline can be made from them.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The cross-promotion cards.
public sealed partial class Scenes
{
    /// <summary>
    /// Runs the scene once, between the shadow and the border, with the canvas clipped to the
    /// rounded card. For a 360 by 160 card that area is x 3 to 357 and y 3 to 155; the spare pixels
    /// below leave room for the shadow. The title comes last, so scene detail in the lower left is
    /// covered by it.
    /// </summary>
    private static void CardFrame(SKCanvas c, int w, int h, Action<SKCanvas> scene, string title, SKColor titleOutline)
    {
        var r = new SKRect(3, 3, w - 3, h - 5);
        using (var sh = Gfx.Blurred(new SKColor(0, 0, 0, 80), 2.5f))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 2), 22, 22, sh);
        }
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(r, 22, 22);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        scene(c);
        c.Restore();
        // The clip must be restored before this point: the 4 px stroke is centred on the card
        // edge, and a clip still in force would cut off its outer half.
        using (var border = Gfx.Stroke(SKColors.White, 4))
        {
            c.DrawRoundRect(r, 22, 22, border);
        }
        Gfx.Text(c, title, 38, w * 0.34f, h - 26, SKColors.White, titleOutline, 4, new SKColor(0, 0, 0, 90), 3);
    }

    public SKBitmap Promo01()
    {
        const int w = 360, h = 160;
        return Gfx.Draw(w, h, c => CardFrame(c, w, h, cc =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), Gfx.Hex("#8FE0F2"), Gfx.Hex("#2F9CC4")))
            {
                cc.DrawRect(0, 0, w, h, g);
            }
            using (var ripple = Gfx.Stroke(new SKColor(255, 255, 255, 70), 2.5f))
            {
                foreach (var (x, y) in new[] { (60f, 40f), (300f, 30f), (200f, 70f) })
                {
                    cc.DrawOval(x, y, 22, 6, ripple);
                }
            }
            foreach (var (x, y, rx) in new[] { (70f, 96f, 46f), (190f, 82f, 38f), (300f, 102f, 44f) })
            {
                using var pad = Gfx.Fill(Gfx.Hex("#5BC14A"));
                using var padDark = Gfx.Fill(Gfx.Hex("#3B8E35"));
                cc.DrawOval(x, y + 4, rx, rx * 0.36f, padDark);
                cc.DrawOval(x, y, rx, rx * 0.36f, pad);
                // The notch is a wedge painted in a flat water colour, not a hole, so it has to
                // follow the pad and stay close to the background gradient.
                using var notch = new SKPaint { Color = Gfx.Hex("#3FA4C9"), IsAntialias = true };
                using var np = new SKPath();
                np.MoveTo(x, y);
                np.LineTo(x + rx, y - 4);
                np.LineTo(x + rx, y + 6);
                np.Close();
                cc.DrawPath(np, notch);
            }
            // Round caps add 2 px to both ends of a 2 px dash, so each mark is about 6 px long
            // with a 6 px gap. With plain caps they would shrink to thin ticks.
            using (var arc = new SKPaint { Color = new SKColor(255, 255, 255, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([2, 10], 0) })
            {
                using var p = new SKPath();
                p.MoveTo(80, 82);
                // The control point lies above the card, but the curve only goes about halfway to
                // it: at its middle it passes near (133, 32).
                p.QuadTo(135, -10, 182, 66);
                cc.DrawPath(p, arc);
            }
            using var frog = Gfx.Draw(128, 128, x => emoji.Draw(x, "1f438", 8, 8, 112));
            using var ring = Gfx.Outline(frog, 5, SKColors.White);
            Gfx.DrawCentered(cc, ring, 262, 56, 0.6f);
            Gfx.DrawCentered(cc, frog, 262, 56, 0.6f);
        }, "Pebble Hop", Gfx.Hex("#1D6A8A")));
    }

    public SKBitmap Promo02()
    {
        const int w = 360, h = 160;
        return Gfx.Draw(w, h, c => CardFrame(c, w, h, cc =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), [Gfx.Hex("#1E2A5E"), Gfx.Hex("#3F3F8F"), Gfx.Hex("#E38A5B")], [0, 0.6f, 1]))
            {
                cc.DrawRect(0, 0, w, h, g);
            }
            using (var moon = Gfx.Fill(Gfx.Hex("#FFF4C9")))
            {
                cc.DrawCircle(300, 38, 20, moon);
            }
            // The crescent is made by covering part of the moon with a sky-coloured disc. The disc
            // also spills onto the sky beyond the moon, so its flat colour has to match the
            // gradient there: at y 32 the sky is roughly #29316E, close to this #27306A. Change
            // the sky and this colour must follow.
            using (var bite = Gfx.Fill(Gfx.Hex("#27306A")))
            {
                cc.DrawCircle(310, 32, 17, bite);
            }
            // The seed is constant, and each star takes its x, y and radius from the generator in
            // that order. An extra draw in the loop would move the stars that come after it.
            var rng = new Rng(8);
            using var star = Gfx.Fill(new SKColor(255, 255, 255, 170));
            for (int i = 0; i < 20; i++)
            {
                cc.DrawCircle(rng.Range(0, w), rng.Range(0, 70), rng.Range(0.8f, 2), star);
            }
            using (var sea = Gfx.VGradient(new SKRect(0, 110, w, h), Gfx.Hex("#2D3F7A"), Gfx.Hex("#18224A")))
            {
                cc.DrawRect(0, 110, w, h - 110, sea);
            }
            foreach (var (x, y, r) in new[] { (80f, 52f, 12f), (140f, 30f, 9f), (200f, 62f, 13f), (250f, 86f, 8f), (40f, 86f, 8f) })
            {
                using var glow = Gfx.Radial(new SKPoint(x, y), r * 3, new SKColor(255, 190, 90, 160), new SKColor(255, 150, 60, 0));
                cc.DrawCircle(x, y, r * 3, glow);
                using var body = Gfx.VGradient(new SKRect(x - r, y - r, x + r, y + r), Gfx.Hex("#FFD27A"), Gfx.Hex("#F27A3A"));
                cc.DrawRoundRect(new SKRect(x - r * 0.8f, y - r, x + r * 0.8f, y + r), r * 0.5f, r * 0.5f, body);
                using var refl = Gfx.Fill(new SKColor(255, 190, 90, 60));
                // Squeezes lantern height into the water: y 30 reflects at 120 and y 86 at about
                // 137, both below the horizon at 110. The sea must already be painted, or it would
                // cover these.
                cc.DrawOval(x, 120 + (y - 30) * 0.3f, r * 0.9f, 2.5f, refl);
            }
            using var boat = new SKPath();
            boat.MoveTo(232, 108);
            boat.LineTo(320, 108);
            boat.LineTo(306, 122);
            boat.LineTo(246, 122);
            boat.Close();
            using var bf = Gfx.Fill(Gfx.Hex("#0F1533"));
            cc.DrawPath(boat, bf);
            using var sail = new SKPath();
            sail.MoveTo(276, 104);
            sail.LineTo(276, 64);
            sail.LineTo(302, 104);
            sail.Close();
            cc.DrawPath(sail, bf);
        }, "Lantern Bay", Gfx.Hex("#A8452A")));
    }

    public SKBitmap Promo03()
    {
        const int w = 360, h = 160;
        return Gfx.Draw(w, h, c => CardFrame(c, w, h, cc =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), Gfx.Hex("#FCE7B5"), Gfx.Hex("#F4B860")))
            {
                cc.DrawRect(0, 0, w, h, g);
            }
            foreach (var (x, r, col) in new[] { (40f, 60f, "#6DAA45"), (130f, 50f, "#86BE52"), (240f, 64f, "#5E9B3E"), (340f, 52f, "#7DB64C") })
            {
                using var tree = Gfx.Fill(Gfx.Hex(col));
                cc.DrawCircle(x, 70, r, tree);
            }
            using (var ground = Gfx.VGradient(new SKRect(0, 96, w, h), Gfx.Hex("#B67A3C"), Gfx.Hex("#8A5526")))
            {
                using var gp = new SKPath();
                gp.MoveTo(0, 104);
                // The curve peaks near y 96.5, which is why the gradient starts at 96. The ground
                // hides the lower part of the tree circles.
                gp.QuadTo(w / 2f, 88, w, 106);
                gp.LineTo(w, h);
                gp.LineTo(0, h);
                gp.Close();
                cc.DrawPath(gp, ground);
            }
            using var speed = Gfx.Stroke(new SKColor(255, 255, 255, 170), 4);
            cc.DrawLine(150, 60, 190, 60, speed);
            cc.DrawLine(140, 76, 186, 76, speed);
            cc.DrawLine(156, 92, 190, 92, speed);
            using var chip = Gfx.Draw(128, 128, x => emoji.Draw(x, "1f43f", 8, 8, 112));
            using var ring = Gfx.Outline(chip, 5, SKColors.White);
            cc.Save();
            // Mirrors the figure left to right about x = 240, which sends x to 480 - x. The pivot
            // equals the x used in the two draws below, so the figure flips in place; drawn at 250
            // it would land at 230. The restore keeps the acorns from being mirrored too.
            cc.Scale(-1, 1, 240, 0);
            Gfx.DrawCentered(cc, ring, 240, 70, 0.62f);
            Gfx.DrawCentered(cc, chip, 240, 70, 0.62f);
            cc.Restore();
            using var acorn = Gfx.Draw(128, 128, x => emoji.Draw(x, "1f330", 8, 8, 112));
            foreach (var (x, y) in new[] { (300f, 52f), (330f, 84f), (108f, 40f) })
            {
                Gfx.DrawCentered(cc, acorn, x, y, 0.26f);
            }
        }, "Acorn Dash", Gfx.Hex("#7A4A1A")));
    }
}
