/*
 * Holds the shared colours and paints the interface art: buttons, progress bars, panels, the input
 * field and emotes. Each painter returns a bitmap of fixed size, and Ui.Build names them and gives
 * the stretchable ones four inset numbers. Depth comes from overlapping fills: a larger dark shape
 * first, then a smaller light one that leaves a rim. The insets are written by hand from the
 * corner sizes in the painters, so the two must change together.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>The house style: soft mossy greens, cream panels, rounded shapes with a darker base.</summary>
public static class Palette
{
    public static readonly SKColor Moss = Gfx.Hex("#5DA046");
    public static readonly SKColor MossDark = Gfx.Hex("#2F6B2A");
    public static readonly SKColor MossDeep = Gfx.Hex("#1F4A22");
    public static readonly SKColor Cream = Gfx.Hex("#FFF8E6");
    public static readonly SKColor CreamDark = Gfx.Hex("#F1E3C2");
    public static readonly SKColor Ink = Gfx.Hex("#2E3B2A");

    /// <summary>
    /// Green, Blue, Orange, Red and Purple are also turned into Btn_ sprites by Ui.Build, which
    /// repeats their names as text.
    /// </summary>
    public static readonly SKColor Green = Gfx.Hex("#5BC14A");
    public static readonly SKColor Blue = Gfx.Hex("#3E9BEA");
    public static readonly SKColor Orange = Gfx.Hex("#FF9A2E");
    public static readonly SKColor Red = Gfx.Hex("#F0534F");
    public static readonly SKColor Purple = Gfx.Hex("#9A63E6");
    public static readonly SKColor Yellow = Gfx.Hex("#F8C21E");
    public static readonly SKColor Teal = Gfx.Hex("#27B7A4");
    public static readonly SKColor Grey = Gfx.Hex("#8E9AA6");
}

/// <summary>Buttons, bars, panels, input field, emotes.</summary>
public static class Ui
{
    /// <summary>A raised, rounded, glossy shape: the base of buttons and icons.</summary>
    public static void RaisedShape(SKCanvas c, SKPath shapeFace, SKPath shapeBase, SKColor color, SKRect bounds)
    {
        // The shadow is the base shape moved down 3 px, so the caller must leave free canvas below
        // shapeBase. Its lower edge must also reach below shapeFace, or no darker lip shows;
        // Button uses 90 against 82, which gives 8 px.
        using (var sh = Gfx.Blurred(new SKColor(10, 30, 10, 80), 3f))
        {
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(shapeBase, sh);
            c.Restore();
        }
        // The caller's bounds only set the span of this gradient. The face takes its own from its
        // path.
        using (var b = Gfx.VGradient(bounds, Gfx.Darken(color, 0.28f), Gfx.Darken(color, 0.45f)))
        {
            c.DrawPath(shapeBase, b);
        }
        using (var f = Gfx.VGradient(shapeFace.Bounds, Gfx.Lighten(color, 0.28f), color))
        {
            c.DrawPath(shapeFace, f);
        }
        // gloss on the upper half
        c.Save();
        c.ClipPath(shapeFace, SKClipOperation.Intersect, true);
        var fb = shapeFace.Bounds;
        // The gloss ends at 48% of the face height. For a button face of 78 px that is about 34 px
        // high, and half of this is the corner radius, giving a pill. A face under about 6 px high
        // would turn the rectangle upside down.
        var gloss = new SKRect(fb.Left + 6, fb.Top + 3, fb.Right - 6, fb.Top + fb.Height * 0.48f);
        using (var g = Gfx.VGradient(gloss, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 10)))
        {
            c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, g);
        }
        c.Restore();
        // Follows the base and not the face, so one thin line encloses both the face and its lip.
        using var rim = Gfx.Stroke(Gfx.Darken(color, 0.35f).WithAlpha(120), 1.5f);
        c.DrawPath(shapeBase, rim);
    }

    public static SKBitmap Button(SKColor color)
    {
        const int w = 240, h = 96;
        return Gfx.Draw(w, h, c =>
        {
            var face = new SKRect(5, 4, w - 5, 82);
            var bas = new SKRect(5, 4, w - 5, 90);
            using var pf = new SKPath();
            pf.AddRoundRect(face, 36, 36);
            using var pb = new SKPath();
            pb.AddRoundRect(bas, 36, 36);
            RaisedShape(c, pf, pb, color, bas);
        });
    }

    public static SKBitmap White() => Gfx.Draw(8, 8, c => c.Clear(SKColors.White));

    public static SKBitmap ProgressFill()
    {
        const int w = 480, h = 40;
        return Gfx.Draw(w, h, c =>
        {
            // The dark shape is 34 px high with a radius of 17, so its ends are half circles. The
            // lighter one below stops 3 px higher and leaves that much dark edge along the bottom.
            var r = new SKRect(3, 3, w - 3, h - 3);
            using (var b = Gfx.VGradient(r, Gfx.Hex("#3C9A2E"), Gfx.Hex("#2A7420")))
            {
                c.DrawRoundRect(r, 17, 17, b);
            }
            var f = new SKRect(3, 3, w - 3, h - 6);
            using (var p = Gfx.VGradient(f, [Gfx.Hex("#B6F06A"), Gfx.Hex("#7ED64A"), Gfx.Hex("#55B93A")], [0, 0.45f, 1]))
            {
                c.DrawRoundRect(f, 16, 16, p);
            }
            var g = new SKRect(12, 6, w - 12, 15);
            using (var gp = Gfx.Fill(new SKColor(255, 255, 255, 95)))
            {
                c.DrawRoundRect(g, 4.5f, 4.5f, gp);
            }
        });
    }

    public static SKBitmap ProgressTrack()
    {
        const int w = 480, h = 40;
        return Gfx.Draw(w, h, c =>
        {
            var r = new SKRect(1, 1, w - 1, h - 1);
            // Both gradients are darker at the top, the opposite of the fill, so the track reads
            // as a groove.
            using (var b = Gfx.VGradient(r, Gfx.Hex("#6E7470"), Gfx.Hex("#9AA09B")))
            {
                c.DrawRoundRect(r, 19, 19, b);
            }
            var inner = new SKRect(4, 4, w - 4, h - 4);
            using (var p = Gfx.VGradient(inner, Gfx.Hex("#A9AEAA"), Gfx.Hex("#D4D8D4")))
            {
                c.DrawRoundRect(inner, 16, 16, p);
            }
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(inner, 16, 16);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using (var s = Gfx.Blurred(new SKColor(0, 0, 0, 70), 2.5f))
            {
                // Only the lower edge of this rectangle should show, as a soft shadow under the
                // upper rim. Its top lies off the canvas, and the clip keeps the blur inside the
                // groove, which starts at y 4.
                c.DrawRect(new SKRect(0, -10, w, 8), s);
            }
            c.Restore();
        });
    }

    public static SKBitmap Panel()
    {
        const int s = 256;
        return Gfx.Draw(s, s, c =>
        {
            var body = new SKRect(8, 6, s - 8, s - 14);
            using (var sh = Gfx.Blurred(new SKColor(10, 30, 10, 90), 4.5f))
            {
                c.DrawRoundRect(new SKRect(body.Left + 2, body.Top + 8, body.Right - 2, body.Bottom + 6), 34, 34, sh);
            }
            // The whole body is filled with green and the cream covers all but 7 px of it, which
            // makes the border. The cream's radius is 34 - 7 = 27, so the rim keeps its width
            // around the corners.
            using (var border = Gfx.VGradient(body, Palette.Moss, Palette.MossDark))
            {
                c.DrawRoundRect(body, 34, 34, border);
            }
            var inner = SKRect.Inflate(body, -7, -7);
            using (var fill = Gfx.VGradient(inner, Gfx.Hex("#FFFDF4"), Palette.Cream))
            {
                c.DrawRoundRect(inner, 27, 27, fill);
            }
            using (var line = Gfx.Stroke(Palette.CreamDark, 2.5f))
            {
                c.DrawRoundRect(SKRect.Inflate(inner, -7, -7), 21, 21, line);
            }
            using (var hl = Gfx.Stroke(new SKColor(255, 255, 255, 110), 2f))
            {
                c.Save();
                // The highlight starts at y 8 and its corners have a radius of 32, so they meet
                // the straight sides at y 40. Clipping there lights the top edge and corners only.
                c.ClipRect(new SKRect(0, 0, s, 40));
                c.DrawRoundRect(SKRect.Inflate(body, -2, -2), 32, 32, hl);
                c.Restore();
            }
        });
    }

    public static SKBitmap PanelHeader()
    {
        const int w = 420, h = 100;
        return Gfx.Draw(w, h, c =>
        {
            using var sh = Gfx.Blurred(new SKColor(10, 30, 10, 80), 3f);
            SKColor main = Gfx.Hex("#F2A33A"), dark = Gfx.Hex("#B8691C");
            // ribbon tails
            using (var tail = Gfx.Fill(Gfx.Darken(main, 0.12f)))
            using (var fold = Gfx.Fill(Gfx.Darken(main, 0.45f)))
            {
                // One set of formulas draws both tails, with side as the sign. For side 1 the tail
                // spans x 354 to 414, with the notch cut in to 394; for side -1 it spans 6 to 66,
                // with the notch at 26.
                foreach (int side in new[] { -1, 1 })
                {
                    float cx = w / 2f;
                    float ox = side * (w / 2f - 6);
                    using var t = new SKPath();
                    t.MoveTo(cx + ox, 30);
                    t.LineTo(cx + side * (w / 2f - 66), 30);
                    t.LineTo(cx + side * (w / 2f - 66), 82);
                    t.LineTo(cx + ox, 82);
                    t.LineTo(cx + ox - side * 20, 56);
                    t.Close();
                    c.DrawPath(t, sh);
                    c.DrawPath(t, tail);
                    using var f = new SKPath();
                    // The fold runs from y 70 to 82 and the band, painted later, ends at 72. The 2
                    // px overlap avoids a gap, and the rest shows as the ribbon turning behind the
                    // band.
                    f.MoveTo(cx + side * (w / 2f - 66), 70);
                    f.LineTo(cx + side * (w / 2f - 46), 82);
                    f.LineTo(cx + side * (w / 2f - 66), 82);
                    f.Close();
                    c.DrawPath(f, fold);
                }
            }
            // Must come after the tails, since it covers their inner ends. Its right edge at 374
            // is also the outer corner of the right-hand fold, so the numbers 46 and 66 belong
            // together.
            var band = new SKRect(46, 12, w - 46, 72);
            c.DrawRoundRect(band, 14, 14, sh);
            using (var b = Gfx.VGradient(band, Gfx.Lighten(main, 0.25f), main))
            {
                c.DrawRoundRect(band, 14, 14, b);
            }
            using (var edge = Gfx.Stroke(dark, 3))
            {
                c.DrawRoundRect(band, 14, 14, edge);
            }
            using (var st = new SKPaint { Color = new SKColor(255, 255, 255, 120), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, PathEffect = SKPathEffect.CreateDash([8, 6], 0) })
            {
                c.DrawRoundRect(SKRect.Inflate(band, -6, -6), 9, 9, st);
            }
        });
    }

    public static SKBitmap InputField()
    {
        const int w = 320, h = 80;
        return Gfx.Draw(w, h, c =>
        {
            var r = new SKRect(3, 3, w - 3, h - 3);
            using (var b = Gfx.Fill(Gfx.Hex("#8DBB7B")))
            {
                c.DrawRoundRect(r, 22, 22, b);
            }
            // Leaves a green ring 3.5 px wide; the radius shrinks by about as much, from 22 to 19.
            var inner = SKRect.Inflate(r, -3.5f, -3.5f);
            using (var f = Gfx.Fill(SKColors.White))
            {
                c.DrawRoundRect(inner, 19, 19, f);
            }
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(inner, 19, 19);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using (var s = Gfx.Blurred(new SKColor(40, 70, 40, 55), 3f))
            {
                // The rectangle reaches 3 px into the white area and the blur softens that edge.
                // Without the clip it would darken the green ring as well.
                c.DrawRect(new SKRect(0, -12, w, inner.Top + 3), s);
            }
            c.Restore();
        });
    }

    /// <summary>
    /// None of the names here start with a prefix that SheetUse treats specially, so it groups them
    /// as interface art.
    /// </summary>
    public static List<Sprite> Build(EmojiSet emoji)
    {
        var list = new List<Sprite>
        {
            new("White", White()),
        };
        foreach (var (name, col) in new[] { ("Green", Palette.Green), ("Blue", Palette.Blue), ("Orange", Palette.Orange), ("Red", Palette.Red), ("Purple", Palette.Purple) })
        {
            // The insets fit the corner art measured from each edge. The face's lower corners
            // begin at y 82 - 36 = 46, and 96 - 46 gives the 50; a larger radius in Button needs
            // larger numbers here.
            list.Add(new Sprite("Btn_" + name, Button(col), [44, 40, 44, 50]));
        }
        list.Add(new Sprite("Process_bar", ProgressFill(), [22, 18, 22, 18]));
        list.Add(new Sprite("Process_bar_grayscale", ProgressTrack(), [22, 18, 22, 18]));
        list.Add(new Sprite("Panel", Panel(), [52, 52, 52, 60]));
        // The tails reach 66 px in from both sides, so 90 keeps them and the folds whole.
        list.Add(new Sprite("Panel_Header", PanelHeader(), [90, 0, 90, 0]));
        list.Add(new Sprite("InputField", InputField(), [28, 28, 28, 28]));
        // emotes, from the emoji set, with a white sticker outline
        list.Add(new Sprite("chat_icon_bad_smelly", emoji.Render("1f62d", 128, 10, 4)));
        list.Add(new Sprite("chat_icon_sexy_girl", emoji.Render("1f60d", 128, 10, 4)));
        list.Add(new Sprite("boss", emoji.Render("1f60e", 128, 10, 4)));
        list.Add(new Sprite("chat_iconbyebye", emoji.Render("1f44b", 128, 10, 4)));
        return list;
    }
}
