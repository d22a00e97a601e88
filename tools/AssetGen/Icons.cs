/*
 * Draws round 128-pixel buttons and one 64-pixel video badge, and returns them as named sprites.
 * Build pairs a name and face colour with a glyph method, and RoundButton paints the face and then
 * runs that glyph twice: first inside a layer that recolours it into a shadow, then inside a plain
 * layer for the white picture. A glyph must therefore draw the same thing on both calls and leave
 * the canvas state as it found it. Several glyphs erase with the Clear blend mode, which works
 * only because RoundButton has opened a layer around them.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>Round icon buttons with white vector glyphs.</summary>
public static class Icons
{
    private const int S = 128;
    /// <summary>
    /// RoundButton writes this same point as the literals 64 and 59, so moving the centre means
    /// changing both places.
    /// </summary>
    private const float Cx = 64, Cy = 59; // glyph centre on the button face

    /// <summary>
    /// The glyph callback receives a canvas in button coordinates and a white fill paint. It has to
    /// finish drawing before it returns, because both paint and layer end right after the call.
    /// </summary>
    public static SKBitmap RoundButton(SKColor color, Action<SKCanvas, SKPaint> glyph)
    {
        return Gfx.Draw(S, S, c =>
        {
            using var face = new SKPath();
            // The circle spans y 4 to 114 while the base below it reaches 122, so 8 pixels of base
            // show under the face as the button's thickness.
            face.AddCircle(64, 59, 55);
            using var bas = new SKPath();
            bas.AddRoundRect(new SKRect(9, 4, 119, 122), 55, 55);
            Ui.RaisedShape(c, face, bas, color, new SKRect(9, 4, 119, 122));
            using var ring = Gfx.Stroke(new SKColor(255, 255, 255, 90), 2.5f);
            // With radius 52.5 and width 2.5 the ring covers radii 51.25 to 53.75, which keeps it
            // just inside the face edge at 55.
            c.DrawCircle(64, 59, 52.5f, ring);
            // glyph: dark soft shadow, then white
            using (var layerShadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Gfx.Darken(color, 0.55f).WithAlpha(150), SKBlendMode.SrcIn) })
            {
                // The filter runs when the layer is restored: SrcIn keeps the layer's alpha and
                // replaces its colour with the darkened face colour at alpha 150. Filtering the
                // finished layer, not each shape, keeps overlapping strokes from darkening one
                // another.
                c.SaveLayer(layerShadow);
                // The shift comes after SaveLayer, so the matching Restore undoes it and the white
                // glyph lands 3 pixels above its shadow.
                c.Translate(0, 3);
                using var p0 = Gfx.Fill(SKColors.White);
                glyph(c, p0);
                c.Restore();
            }
            // This layer has no paint of its own but is still needed: a glyph that draws with
            // Clear would otherwise punch through the button face instead of only through itself.
            c.SaveLayer();
            using var p = Gfx.Fill(SKColors.White);
            glyph(c, p);
            c.Restore();
        });
    }

    /// <summary>
    /// Only the colour is taken from the given paint; the rest is set here. Round caps and joins
    /// reach half the width beyond the path, so glyph coordinates must leave that margin. The
    /// caller disposes the result.
    /// </summary>
    private static SKPaint StrokeLike(SKPaint p, float w)
        => new() { Color = p.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    private static void Pause(SKCanvas c, SKPaint p)
    {
        c.DrawRoundRect(new SKRect(Cx - 20, Cy - 24, Cx - 6, Cy + 24), 5, 5, p);
        c.DrawRoundRect(new SKRect(Cx + 6, Cy - 24, Cx + 20, Cy + 24), 5, 5, p);
    }

    /// <summary>
    /// The default dx of 4 balances the triangle by eye: its corners lie at x 48.5, 48.5 and 94,
    /// whose mean is about 63.7, close to Cx. Without the shift the mass would sit some 4 pixels to
    /// the left.
    /// </summary>
    private static void Play(SKCanvas c, SKPaint p, float size = 26, float dx = 4)
    {
        using var t = new SKPath();
        t.MoveTo(Cx - size * 0.75f + dx, Cy - size);
        t.LineTo(Cx + size + dx, Cy);
        t.LineTo(Cx - size * 0.75f + dx, Cy + size);
        t.Close();
        c.DrawPath(t, p);
        // Stroking the filled outline with width 8 rounds the corners and grows the shape by 4
        // pixels on each side.
        using var s = StrokeLike(p, 8);
        c.DrawPath(t, s);
    }

    /// <summary>A circular arrow (clockwise when cw) with a head at its end.</summary>
    private static void CircleArrow(SKCanvas c, SKPaint p, bool cw, float r = 22, float start = -60, float sweep = 290)
    {
        using var s = StrokeLike(p, 10);
        var oval = new SKRect(Cx - r, Cy - r, Cx + r, Cy + r);
        float sw = cw ? sweep : -sweep;
        // Skia angles grow clockwise from the right, so 180 - start together with the negated
        // sweep mirrors the arrow left to right. With the defaults, clockwise runs from -60 to 230
        // degrees, and the mirrored one from 240 to -50.
        float st = cw ? start : 180 - start;
        using var arc = new SKPath();
        arc.AddArc(oval, st, sw);
        c.DrawPath(arc, s);
        float end = (st + sw) * MathF.PI / 180f;
        var tip = new SKPoint(Cx + r * MathF.Cos(end), Cy + r * MathF.Sin(end));
        // tangent direction at the end
        float dir = cw ? 1 : -1;
        // The derivative of (cos, sin) is (-sin, cos), which points clockwise with y downwards;
        // dir flips it so that the head points the way the arc travels.
        var tan = new SKPoint(-MathF.Sin(end) * dir, MathF.Cos(end) * dir);
        var nrm = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        using var head = new SKPath();
        // The head reaches 14 pixels ahead of the arc's end and 4 behind it, with a half width of
        // 13. Overlapping the arc this way hides its round cap, and the arc's gap must have room
        // for the 14 pixels in front.
        head.MoveTo(tip.X + tan.X * 14, tip.Y + tan.Y * 14);
        head.LineTo(tip.X + nrm.X * 13 - tan.X * 4, tip.Y + nrm.Y * 13 - tan.Y * 4);
        head.LineTo(tip.X - nrm.X * 13 - tan.X * 4, tip.Y - nrm.Y * 13 - tan.Y * 4);
        head.Close();
        c.DrawPath(head, p);
        using var hs = StrokeLike(p, 4);
        c.DrawPath(head, hs);
    }

    private static void Home(SKCanvas c, SKPaint p)
    {
        using var roof = new SKPath();
        roof.MoveTo(Cx - 30, Cy - 2);
        roof.LineTo(Cx, Cy - 28);
        roof.LineTo(Cx + 30, Cy - 2);
        using var s = StrokeLike(p, 9);
        c.DrawPath(roof, s);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(Cx - 20, Cy - 8, Cx + 20, Cy + 26), 5, 5);
        using var door = new SKPath();
        // The door ends at Cy + 27, one pixel below the body, so that the subtraction opens the
        // bottom edge and leaves no thin sill.
        door.AddRoundRect(new SKRect(Cx - 7, Cy + 6, Cx + 7, Cy + 27), 4, 4);
        using var house = body.Op(door, SKPathOp.Difference);
        c.DrawPath(house, p);
        c.DrawRect(new SKRect(Cx + 12, Cy - 26, Cx + 20, Cy - 12), p);
    }

    private static void StarGlyph(SKCanvas c, SKPaint p) => Gfx.SoftStar(c, Cx, Cy + 2, 31, 14, p, 7);

    private static void Share(SKCanvas c, SKPaint p)
    {
        var a = new SKPoint(Cx + 17, Cy - 19);
        var b = new SKPoint(Cx - 18, Cy);
        var d = new SKPoint(Cx + 17, Cy + 19);
        // The lines run from centre to centre and the circles are drawn over their ends, so a
        // moved point carries both its dot and its links.
        using var s = StrokeLike(p, 7);
        c.DrawLine(a, b, s);
        c.DrawLine(b, d, s);
        c.DrawCircle(a, 10, p);
        c.DrawCircle(b, 10, p);
        c.DrawCircle(d, 10, p);
    }

    /// <summary>
    /// dx moves the whole speaker sideways to make room for what the caller draws on its right. The
    /// cone's edge is at Cx + 2 + dx, plus 2.5 for the outline.
    /// </summary>
    private static void Speaker(SKCanvas c, SKPaint p, float dx)
    {
        using var sp = new SKPath();
        sp.MoveTo(Cx - 26 + dx, Cy - 9);
        sp.LineTo(Cx - 14 + dx, Cy - 9);
        sp.LineTo(Cx + 2 + dx, Cy - 23);
        sp.LineTo(Cx + 2 + dx, Cy + 23);
        sp.LineTo(Cx - 14 + dx, Cy + 9);
        sp.LineTo(Cx - 26 + dx, Cy + 9);
        sp.Close();
        c.DrawPath(sp, p);
        using var s = StrokeLike(p, 5);
        c.DrawPath(sp, s);
    }

    private static void SoundOn(SKCanvas c, SKPaint p)
    {
        Speaker(c, p, -4);
        using var s = StrokeLike(p, 6.5f);
        using var w1 = new SKPath();
        // Starting at -50 and sweeping 100 degrees centres the wave on the rightward axis; the
        // outer wave does the same with -52 and 104. Changing a start angle alone would tilt the
        // wave.
        w1.AddArc(new SKRect(Cx - 12, Cy - 14, Cx + 16, Cy + 14), -50, 100);
        c.DrawPath(w1, s);
        using var w2 = new SKPath();
        w2.AddArc(new SKRect(Cx - 16, Cy - 26, Cx + 30, Cy + 26), -52, 104);
        c.DrawPath(w2, s);
    }

    private static void SoundOff(SKCanvas c, SKPaint p)
    {
        Speaker(c, p, -6);
        using var s = StrokeLike(p, 7);
        c.DrawLine(Cx + 8, Cy - 11, Cx + 28, Cy + 11, s);
        c.DrawLine(Cx + 28, Cy - 11, Cx + 8, Cy + 11, s);
    }

    private static void Phone(SKCanvas c, SKPaint p)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(Cx - 14, Cy - 26, Cx + 14, Cy + 26), 7, 7);
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRect(Cx - 9, Cy - 19, Cx + 9, Cy + 14), 2, 2);
        // The screen is cut out of the path itself, so the face colour shows through it without
        // any erasing.
        using var ph = body.Op(screen, SKPathOp.Difference);
        c.DrawPath(ph, p);
    }

    private static void VibrateOn(SKCanvas c, SKPaint p)
    {
        Phone(c, p);
        using var s = StrokeLike(p, 5);
        foreach (int side in new[] { -1, 1 })
        {
            using var z = new SKPath();
            // side mirrors the zigzag: it starts at x 42 or 86 and its outer points lie at 36 or
            // 92, always away from the phone.
            float x = Cx + side * 22;
            z.MoveTo(x, Cy - 16);
            z.LineTo(x + side * 6, Cy - 8);
            z.LineTo(x, Cy);
            z.LineTo(x + side * 6, Cy + 8);
            z.LineTo(x, Cy + 16);
            c.DrawPath(z, s);
        }
    }

    private static void VibrateOff(SKCanvas c, SKPaint p)
    {
        Phone(c, p);
        // This wider stroke erases a band of the phone before the slash goes in. At 13 against 6
        // it leaves a 3.5 pixel gap on either side, so the slash stays readable against white;
        // drawn later, it would erase the slash too.
        using var cut = new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(Cx - 26, Cy - 26, Cx + 26, Cy + 26, cut);
        using var s = StrokeLike(p, 6);
        c.DrawLine(Cx - 26, Cy - 26, Cx + 26, Cy + 26, s);
    }

    private static void Close(SKCanvas c, SKPaint p)
    {
        using var s = StrokeLike(p, 12);
        c.DrawLine(Cx - 19, Cy - 19, Cx + 19, Cy + 19, s);
        c.DrawLine(Cx + 19, Cy - 19, Cx - 19, Cy + 19, s);
    }

    private static void Back(SKCanvas c, SKPaint p)
    {
        using var s = StrokeLike(p, 11);
        c.DrawLine(Cx - 20, Cy, Cx + 22, Cy, s);
        using var h = new SKPath();
        h.MoveTo(Cx - 2, Cy - 21);
        // The tip lies 3 pixels left of the shaft's end, so the shaft's cap disappears inside the
        // head. The path stays open because only its two arms are stroked.
        h.LineTo(Cx - 23, Cy);
        h.LineTo(Cx - 2, Cy + 21);
        c.DrawPath(h, s);
    }

    private static void Message(SKCanvas c, SKPaint p)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(Cx - 30, Cy - 24, Cx + 30, Cy + 16), 16, 16);
        using var tail = new SKPath();
        tail.MoveTo(Cx - 16, Cy + 10);
        tail.LineTo(Cx - 20, Cy + 28);
        tail.LineTo(Cx - 2, Cy + 12);
        tail.Close();
        // The tail starts inside the bubble, and the union merges the two into one outline
        // whatever direction each was drawn in.
        using var all = bubble.Op(tail, SKPathOp.Union);
        c.DrawPath(all, p);
        using var dots = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        for (int i = -1; i <= 1; i++)
        {
            // The dots are holes at x 49, 64 and 79 that let the button face show through, so they
            // must come after the bubble is filled.
            c.DrawCircle(Cx + i * 15, Cy - 4, 5, dots);
        }
    }

    private static void Hint(SKCanvas c, SKPaint p)
    {
        using var bulb = new SKPath();
        bulb.AddCircle(Cx, Cy - 8, 20);
        using var neck = new SKPath();
        neck.AddRoundRect(new SKRect(Cx - 11, Cy - 2, Cx + 11, Cy + 18), 4, 4);
        using var all = bulb.Op(neck, SKPathOp.Union);
        c.DrawPath(all, p);
        c.DrawRoundRect(new SKRect(Cx - 10, Cy + 21, Cx + 10, Cy + 26), 2.5f, 2.5f, p);
        c.DrawRoundRect(new SKRect(Cx - 7, Cy + 28, Cx + 7, Cy + 32), 2, 2, p);
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round };
        using var shine = new SKPath();
        // The arc shares the bulb's centre with radius 12 and runs from 190 to 260 degrees, which
        // puts the erased highlight at the upper left. It has to follow the bulb's fill.
        shine.AddArc(new SKRect(Cx - 12, Cy - 20, Cx + 12, Cy + 4), 190, 70);
        c.DrawPath(shine, clear);
        using var rays = StrokeLike(p, 4.5f);
        c.DrawLine(Cx - 31, Cy - 24, Cx - 26, Cy - 21, rays);
        c.DrawLine(Cx + 31, Cy - 24, Cx + 26, Cy - 21, rays);
        c.DrawLine(Cx, Cy - 41, Cx, Cy - 34, rays);
    }

    private static void Credits(SKCanvas c, SKPaint p)
    {
        // a heart with a small star: "thanks"
        using var h = new SKPath();
        h.MoveTo(Cx, Cy + 24);
        // The two curves are mirror images about Cx, so a control point changed in one needs the
        // opposite offset in the other.
        h.CubicTo(Cx - 40, Cy - 2, Cx - 24, Cy - 34, Cx, Cy - 14);
        h.CubicTo(Cx + 24, Cy - 34, Cx + 40, Cy - 2, Cx, Cy + 24);
        h.Close();
        c.DrawPath(h, p);
        using var st = Gfx.Star(Cx + 25, Cy - 25, 11, 5);
        c.DrawPath(st, p);
    }

    /// <summary>
    /// Sizes and offsets all scale with s around (x, y). The head ends at y - 3s and the body
    /// begins at y + 1s, so the gap between them is 4s: 4.2 pixels at scale 1.05.
    /// </summary>
    private static void Person(SKCanvas c, SKPaint p, float x, float y, float s)
    {
        c.DrawCircle(x, y - 14 * s, 11 * s, p);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - 19 * s, y + 1 * s, x + 19 * s, y + 30 * s), 15 * s, 15 * s);
        c.DrawPath(body, p);
    }

    private static void SinglePlayer(SKCanvas c, SKPaint p) => Person(c, p, Cx, Cy - 2, 1.05f);

    private static void FriendBattle(SKCanvas c, SKPaint p)
    {
        // At scale 0.8 a body is 30.4 pixels wide and the centres are 34 apart, which leaves 3.6
        // pixels between the two figures.
        Person(c, p, Cx - 17, Cy - 2, 0.8f);
        Person(c, p, Cx + 17, Cy - 2, 0.8f);
        // a little "vs" spark between them
        using var sp = Gfx.Sparkle(Cx, Cy - 27, 9);
        c.DrawPath(sp, p);
    }

    private static void Online(SKCanvas c, SKPaint p)
    {
        using var s = StrokeLike(p, 5.5f);
        c.DrawCircle(Cx, Cy, 26, s);
        c.DrawOval(Cx, Cy, 11, 26, s);
        c.DrawLine(Cx - 26, Cy, Cx + 26, Cy, s);
        using var top = new SKPath();
        // Angles 35 to 145 trace the lower side of an ellipse centred above the middle, giving a
        // curve that dips to Cy - 6. The second arc mirrors it with the upper side of a lower
        // ellipse.
        top.AddArc(new SKRect(Cx - 34, Cy - 38, Cx + 34, Cy - 6), 35, 110);
        c.DrawPath(top, s);
        using var bot = new SKPath();
        bot.AddArc(new SKRect(Cx - 34, Cy + 6, Cx + 34, Cy + 38), 215, 110);
        c.DrawPath(bot, s);
    }

    private static void Replay(SKCanvas c, SKPaint p)
    {
        // The arrow runs anticlockwise from 220 to -60 degrees, and its radius of 24 leaves space
        // for the small play triangle inside.
        CircleArrow(c, p, false, 24, -40, 280);
        using var t = new SKPath();
        t.MoveTo(Cx - 7, Cy - 11);
        t.LineTo(Cx + 11, Cy);
        t.LineTo(Cx - 7, Cy + 11);
        t.Close();
        c.DrawPath(t, p);
        using var s = StrokeLike(p, 4);
        c.DrawPath(t, s);
    }

    /// <summary>
    /// The badge does not go through RoundButton, so it paints its own shadow, body and rim, in
    /// that order. The rim is centred on the body's edge and reaches 1.5 pixels outside it, which
    /// the margin of at least 4 pixels absorbs.
    /// </summary>
    public static SKBitmap VideoBadge()
    {
        const int s = 64;
        return Gfx.Draw(s, s, c =>
        {
            using var sh = Gfx.Blurred(new SKColor(0, 0, 0, 90), 2f);
            var r = new SKRect(4, 8, 60, 54);
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 3), 13, 13, sh);
            using (var b = Gfx.VGradient(r, Gfx.Hex("#FF6A5E"), Gfx.Hex("#D8322B")))
            {
                c.DrawRoundRect(r, 13, 13, b);
            }
            using (var rim = Gfx.Stroke(SKColors.White, 3f))
            {
                c.DrawRoundRect(r, 13, 13, rim);
            }
            using var t = new SKPath();
            t.MoveTo(25, 20);
            t.LineTo(43, 31);
            t.LineTo(25, 42);
            t.Close();
            using var w = Gfx.Fill(SKColors.White);
            c.DrawPath(t, w);
            using var ws = Gfx.Stroke(SKColors.White, 4);
            c.DrawPath(t, ws);
        });
    }

    public static List<Sprite> Build()
    {
        // The names are the keys by which Program stores sprites for the scenes, so they should
        // stay unique.
        var defs = new (string Name, SKColor Color, Action<SKCanvas, SKPaint> Glyph)[]
        {
            ("Icon_Pause", Palette.Orange, Pause),
            ("Icon_Resume", Palette.Green, (c, p) => Play(c, p)),
            ("Icon_Retry", Palette.Orange, (c, p) => CircleArrow(c, p, true)),
            ("Icon_Home", Palette.Blue, Home),
            ("Icon_Rate", Palette.Yellow, StarGlyph),
            ("Icon_Share", Palette.Teal, Share),
            ("Icon_Replay", Palette.Green, Replay),
            ("Icon_SoundOn", Palette.Green, SoundOn),
            ("Icon_SoundOff", Palette.Grey, SoundOff),
            ("Icon_VibrateOn", Palette.Teal, VibrateOn),
            ("Icon_VibrateOff", Palette.Grey, VibrateOff),
            ("Icon_Close", Palette.Red, Close),
            ("Icon_Back", Palette.Blue, Back),
            ("Icon_Message", Palette.Teal, Message),
            ("Icon_Hint", Palette.Yellow, Hint),
            ("Icon_Credits", Palette.Purple, Credits),
            ("Icon_SinglePlayer", Palette.Green, SinglePlayer),
            ("Icon_Online", Palette.Blue, Online),
            ("Icon_FriendBattle", Palette.Orange, FriendBattle),
        };
        var list = new List<Sprite>();
        foreach (var (name, color, glyph) in defs)
        {
            list.Add(new Sprite(name, RoundButton(color, glyph)));
        }
        list.Add(new Sprite("Icon_Video", VideoBadge()));
        return list;
    }
}
