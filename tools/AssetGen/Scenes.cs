using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>Logo, backgrounds, demo slides, effects, house ads and cross-promotion cards.</summary>
public sealed class Scenes(EmojiSet emoji, IReadOnlyDictionary<string, Sprite> art)
{
    private SKBitmap A(string name) => art[name].Bitmap;

    private SKBitmap Animal(int index) => A($"Animal_{index:00}_01 copy");

    private static string TileName(int color, bool selected) => $"Tile_{Tiles.Colors[color - 1].Name}_{(selected ? 2 : 1):00}";

    // ---------------------------------------------------------------- logo

    public SKBitmap Logo()
    {
        const int w = 600, h = 220;
        return Gfx.Draw(w, h, c => DrawLogo(c, w / 2f - 8, 172, 96));
    }

    /// <summary>The word mark with its flourish, baseline-centred at (cx, baseline).</summary>
    public void DrawLogo(SKCanvas c, float cx, float baseline, float size)
    {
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
            Gfx.DrawCentered(c, ring2, fx, fy, fs);
            Gfx.DrawCentered(c, ring, fx, fy, fs);
            Gfx.DrawCentered(c, frog, fx, fy, fs);
        }
        using var spark = Gfx.Fill(SKColors.White);
        using var s1 = Gfx.Sparkle(b.Right - 62 * k, b.Top - 20 * k, 9 * k);
        c.DrawPath(s1, spark);
    }

    // ---------------------------------------------------------------- backgrounds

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
            for (int i = -6; i < 10; i++)
            {
                using var band = Gfx.Fill(new SKColor(255, 255, 255, (byte)(i % 2 == 0 ? 20 : 10)));
                c.DrawRoundRect(new SKRect(-400, i * 200, w + 400, i * 200 + 100), 50, 50, band);
            }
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

    // ---------------------------------------------------------------- demo slides

    private void TileAt(SKCanvas c, float x, float y, float size, int color, int animal, bool selected = false)
    {
        Gfx.DrawBitmap(c, A(TileName(color, selected)), SKRect.Create(x, y, size, size));
        if (selected)
        {
            Gfx.DrawBitmap(c, A("Tile_Border"), SKRect.Create(x, y, size, size));
        }
        if (animal > 0)
        {
            float s = size * 112f / 128f;
            // the tile's face centre lies 4 px (of 128) above its middle
            Gfx.DrawBitmap(c, Animal(animal), SKRect.Create(x + (size - s) / 2, y + (size - s) / 2 - size * 4 / 128f, s, s));
        }
    }

    private static void EmptyCell(SKCanvas c, float x, float y, float size)
    {
        using var d = new SKPaint { Color = new SKColor(90, 120, 80, 90), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, PathEffect = SKPathEffect.CreateDash([7, 6], 0) };
        c.DrawRoundRect(SKRect.Inflate(SKRect.Create(x, y, size, size), -7, -7), 14, 14, d);
    }

    private static void PathLine(SKCanvas c, params SKPoint[] pts)
    {
        using var p = new SKPath();
        p.MoveTo(pts[0]);
        foreach (var pt in pts.Skip(1))
        {
            p.LineTo(pt);
        }
        using (var glow = new SKPaint { Color = new SKColor(255, 190, 40, 150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.DrawPath(p, glow);
        }
        using (var mid = Gfx.Stroke(Gfx.Hex("#FFD84A"), 8))
        {
            c.DrawPath(p, mid);
        }
        using (var core = Gfx.Stroke(new SKColor(255, 255, 235), 3.5f))
        {
            c.DrawPath(p, core);
        }
    }

    private static void Arrow(SKCanvas c, SKPoint from, SKPoint to, SKColor col, float width, bool twoHeads = false, float bend = 0)
    {
        using var p = new SKPath();
        p.MoveTo(from);
        var mid = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        var d = new SKPoint(to.X - from.X, to.Y - from.Y);
        float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var n = new SKPoint(-d.Y / len, d.X / len);
        var ctl = new SKPoint(mid.X + n.X * bend, mid.Y + n.Y * bend);
        p.QuadTo(ctl, to);
        using var outline = Gfx.Stroke(SKColors.White, width + 5);
        using var s = Gfx.Stroke(col, width);
        void Head(SKPoint tip, SKPoint dirFrom, SKPaint paint, float extra)
        {
            var dv = new SKPoint(tip.X - dirFrom.X, tip.Y - dirFrom.Y);
            float l = MathF.Sqrt(dv.X * dv.X + dv.Y * dv.Y);
            dv = new SKPoint(dv.X / l, dv.Y / l);
            var nn = new SKPoint(-dv.Y, dv.X);
            float hs = width * 2.2f + extra;
            using var hp = new SKPath();
            hp.MoveTo(tip.X + dv.X * extra, tip.Y + dv.Y * extra);
            hp.LineTo(tip.X - dv.X * hs + nn.X * hs * 0.8f, tip.Y - dv.Y * hs + nn.Y * hs * 0.8f);
            hp.LineTo(tip.X - dv.X * hs - nn.X * hs * 0.8f, tip.Y - dv.Y * hs - nn.Y * hs * 0.8f);
            hp.Close();
            using var f = new SKPaint { Color = paint.Color, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = extra > 0 ? 5 : 2, StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(hp, f);
        }
        c.DrawPath(p, outline);
        Head(to, ctl, outline, 2.5f);
        if (twoHeads)
        {
            Head(from, ctl, outline, 2.5f);
        }
        c.DrawPath(p, s);
        Head(to, ctl, s, 0);
        if (twoHeads)
        {
            Head(from, ctl, s, 0);
        }
    }

    private static void SlidePanel(SKCanvas c, int w, int h, string caption, string sub)
    {
        var r = new SKRect(4, 4, w - 4, h - 8);
        using (var sh = Gfx.Blurred(new SKColor(10, 30, 10, 70), 3))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom + 4), 30, 30, sh);
        }
        using (var b = Gfx.Fill(Palette.Moss))
        {
            c.DrawRoundRect(r, 30, 30, b);
        }
        using (var f = Gfx.VGradient(r, Gfx.Hex("#FFFDF3"), Palette.Cream))
        {
            c.DrawRoundRect(SKRect.Inflate(r, -5, -5), 26, 26, f);
        }
        Gfx.Text(c, caption, 34, w / 2f, 58, Palette.MossDark);
        Gfx.Text(c, sub, 22, w / 2f, h - 30, Gfx.Hex("#6A7F5E"));
    }

    public SKBitmap Demo01()
    {
        const int w = 560, h = 400;
        return Gfx.Draw(w, h, c =>
        {
            SlidePanel(c, w, h, "Join two equal tiles", "a path of at most two turns");
            const float t = 76, pitch = 78;
            float x0 = (w - pitch * 5) / 2f + 1, y0 = 86;
            int[,] pics = { { 16, 10, 2, 9, 1 }, { 5, 0, 0, 0, 0 }, { 6, 4, 7, 8, 10 } };
            int[,] cols = { { 2, 1, 3, 4, 5 }, { 3, 0, 0, 0, 0 }, { 1, 5, 2, 3, 4 } };
            for (int r = 0; r < 3; r++)
            {
                for (int col = 0; col < 5; col++)
                {
                    float x = x0 + col * pitch, y = y0 + r * pitch;
                    if (pics[r, col] == 0)
                    {
                        EmptyCell(c, x, y, t);
                        continue;
                    }
                    bool sel = (r == 0 && col == 1) || (r == 2 && col == 4);
                    TileAt(c, x, y, t, cols[r, col], pics[r, col], sel);
                }
            }
            SKPoint Ctr(int r, int col) => new(x0 + col * pitch + t / 2, y0 + r * pitch + t / 2 - 2);
            PathLine(c, Ctr(0, 1), Ctr(1, 1), Ctr(1, 4), Ctr(2, 4));
            using var dot = Gfx.Fill(new SKColor(255, 255, 235));
            c.DrawCircle(Ctr(1, 1), 5, dot);
            c.DrawCircle(Ctr(1, 4), 5, dot);
        });
    }

    public SKBitmap Demo02()
    {
        const int w = 560, h = 400;
        return Gfx.Draw(w, h, c =>
        {
            SlidePanel(c, w, h, "Tiles slide to close gaps", "the board shifts after each match");
            const float t = 76, pitch = 80;
            float x0 = (w - pitch * 5) / 2f + 2;
            int[] before = [2, 9, 0, 1, 16];
            int[] bcol = [3, 4, 0, 1, 2];
            int[] after = [2, 9, 1, 16, 0];
            int[] acol = [3, 4, 1, 2, 0];
            float y1 = 92, y2 = 232;
            for (int i = 0; i < 5; i++)
            {
                if (before[i] == 0)
                {
                    EmptyCell(c, x0 + i * pitch, y1, t);
                }
                else
                {
                    TileAt(c, x0 + i * pitch, y1, t, bcol[i], before[i]);
                }
                if (after[i] == 0)
                {
                    EmptyCell(c, x0 + i * pitch, y2, t);
                }
                else
                {
                    TileAt(c, x0 + i * pitch, y2, t, acol[i], after[i]);
                }
            }
            var orange = Gfx.Hex("#FF8A2A");
            for (int i = 3; i <= 4; i++)
            {
                float cx = x0 + i * pitch + t / 2;
                Arrow(c, new SKPoint(cx + 18, y1 + t + 18), new SKPoint(cx - pitch + 26, y1 + t + 18), orange, 7);
            }
            Arrow(c, new SKPoint(w / 2f - 150, y1 + t + 14), new SKPoint(w / 2f - 150, y2 - 6), Palette.Moss, 8);
        });
    }

    public SKBitmap Demo03()
    {
        const int w = 560, h = 400;
        return Gfx.Draw(w, h, c =>
        {
            SlidePanel(c, w, h, "No pair left? Shuffle!", "the pictures swap places");
            const float t = 76, pitch = 92;
            float x0 = (w - pitch * 4) / 2f + 8, y0 = 96;
            int[,] pics = { { 1, 20, 7, 13 }, { 31, 4, 2, 26 } };
            int[,] cols = { { 1, 2, 3, 4 }, { 5, 1, 2, 3 } };
            for (int r = 0; r < 2; r++)
            {
                for (int col = 0; col < 4; col++)
                {
                    TileAt(c, x0 + col * pitch, y0 + r * (pitch + 22), t, cols[r, col], pics[r, col]);
                }
            }
            SKPoint Ctr(int r, int col) => new(x0 + col * pitch + t / 2, y0 + r * (pitch + 22) + t / 2);
            var purple = Gfx.Hex("#9A63E6");
            var orange = Gfx.Hex("#FF8A2A");
            var blue = Gfx.Hex("#3E9BEA");
            Arrow(c, Ctr(0, 0) + new SKPoint(26, 26), Ctr(1, 1) + new SKPoint(-20, -26), purple, 6, true, 18);
            Arrow(c, Ctr(0, 3) + new SKPoint(-24, 28), Ctr(1, 2) + new SKPoint(20, -26), orange, 6, true, -18);
            Arrow(c, Ctr(0, 1) + new SKPoint(4, -44), Ctr(0, 2) + new SKPoint(-4, -44), blue, 6, true, -16);
        });
    }

    // ---------------------------------------------------------------- effects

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
                using var f = Gfx.Fill(conf[i % conf.Length]);
                c.Save();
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
                m.AddArc(new SKRect(128, 150, 168, 176), 200, 140);
                c.DrawPath(m, eye);
            }
            using var tear = Gfx.Fill(Gfx.Hex("#8EC5FF"));
            c.DrawOval(114, 152, 5, 8, tear);
            // broken heart below
            using var heart = new SKPath();
            float hx = 150, hy = 250;
            heart.MoveTo(hx, hy + 34);
            heart.CubicTo(hx - 52, hy + 2, hx - 30, hy - 36, hx, hy - 12);
            heart.CubicTo(hx + 30, hy - 36, hx + 52, hy + 2, hx, hy + 34);
            heart.Close();
            using var crack = new SKPath();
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
            c.DrawPath(sp2, w);
        });
    }

    // ---------------------------------------------------------------- house ads

    private static void AdTag(SKCanvas c, float x, float y)
    {
        using var bg = Gfx.Fill(new SKColor(0, 0, 0, 110));
        c.DrawRoundRect(new SKRect(x, y, x + 46, y + 26), 8, 8, bg);
        Gfx.Text(c, "Ad", 19, x + 23, y + 19, SKColors.White);
    }

    private void ButtonWithText(SKCanvas c, string btn, string text, float cx, float cy, float w, float h, float size)
    {
        var bmp = A(btn);
        // a 9-sliced draw of the button art
        var border = art[btn].Border;
        var src = new SKRectI(border[0], border[1], bmp.Width - border[2], bmp.Height - border[3]);
        using var img = SKImage.FromBitmap(bmp);
        using var p = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, src, SKRect.Create(cx - w / 2, cy - h / 2, w, h), SKFilterMode.Linear, p);
        Gfx.Text(c, text, size, cx, cy + size * 0.28f - h * 0.04f, SKColors.White, Gfx.Darken(Palette.Green, 0.45f), 3.5f);
    }

    private void AvatarBadge(SKCanvas c, float cx, float cy, float r, int animal, SKColor ring)
    {
        using (var sh = Gfx.Blurred(new SKColor(0, 0, 0, 80), 4))
        {
            c.DrawCircle(cx, cy + 5, r, sh);
        }
        using (var rr = Gfx.Fill(ring))
        {
            c.DrawCircle(cx, cy, r, rr);
        }
        using (var inner = Gfx.Fill(Palette.Cream))
        {
            c.DrawCircle(cx, cy, r - 8, inner);
        }
        Gfx.DrawCentered(c, Animal(animal), cx, cy + 4, (r * 1.5f) / 112f);
    }

    public SKBitmap AdInterstitial01()
    {
        const int w = 600, h = 900;
        return Gfx.Draw(w, h, c =>
        {
            using (var bg = BgGameScene())
            {
                Gfx.DrawBitmap(c, bg, new SKRect(0, 0, w, h));
            }
            DrawLogo(c, w / 2f, 190, 96);
            Gfx.Text(c, "Battle a friend online!", 44, w / 2f, 300, SKColors.White, Palette.MossDeep, 4, new SKColor(0, 0, 0, 90), 4);
            AvatarBadge(c, 160, 460, 92, 4, Palette.Orange);
            AvatarBadge(c, 440, 460, 92, 6, Palette.Blue);
            Gfx.Text(c, "VS", 88, w / 2f, 490, Gfx.Hex("#FFE066"), Gfx.Hex("#C0392B"), 7, new SKColor(0, 0, 0, 100), 5);
            for (int i = 0; i < 5; i++)
            {
                int[] pics = [10, 2, 10, 16, 9];
                TileAt(c, 60 + i * 98, 600, 92, i % 5 + 1, pics[i], i == 0 || i == 2);
            }
            ButtonWithText(c, "Btn_Green", "PLAY NOW", w / 2f, 790, 360, 112, 46);
            AdTag(c, 14, 14);
        });
    }

    public SKBitmap AdInterstitial02()
    {
        const int w = 600, h = 900;
        return Gfx.Draw(w, h, c =>
        {
            using (var bg = BgTitle())
            {
                Gfx.DrawBitmap(c, bg, new SKRect(0, 0, w, h));
            }
            DrawLogo(c, w / 2f, 190, 96);
            Gfx.Text(c, "Beat the clock!", 52, w / 2f, 300, SKColors.White, Palette.MossDeep, 4, new SKColor(0, 0, 0, 90), 4);
            // a tilted 4x3 board
            c.Save();
            c.RotateDegrees(-6, w / 2f, 500);
            var rng = new Rng(77);
            for (int r = 0; r < 3; r++)
            {
                for (int col = 0; col < 4; col++)
                {
                    TileAt(c, 110 + col * 96, 370 + r * 96, 92, (r + col) % 5 + 1, 1 + rng.Int(36));
                }
            }
            c.Restore();
            using (var clock = Gfx.Draw(128, 128, cc => emoji.Draw(cc, "23f0", 8, 8, 112)))
            {
                using var ring = Gfx.Outline(clock, 5, SKColors.White);
                Gfx.DrawCentered(c, ring, 470, 380, 1.1f);
                Gfx.DrawCentered(c, clock, 470, 380, 1.1f);
            }
            Gfx.Text(c, "36 cute animals", 40, w / 2f, 720, Palette.MossDeep, Gfx.Hex("#FFFBEA"), 4);
            ButtonWithText(c, "Btn_Green", "PLAY FREE", w / 2f, 800, 360, 112, 46);
            AdTag(c, 14, 14);
        });
    }

    private void VideoBoard(SKCanvas c, int step)
    {
        const float t = 70, pitch = 74;
        float x0 = (600 - pitch * 4) / 2f, y0 = 110;
        int[,] pics = { { 10, 16, 9, 2 }, { 0, 0, 0, 0 }, { 7, 6, 4, 10 } };
        int[,] cols = { { 2, 1, 3, 4 }, { 0, 0, 0, 0 }, { 5, 3, 1, 2 } };
        for (int r = 0; r < 3; r++)
        {
            for (int col = 0; col < 4; col++)
            {
                float x = x0 + col * pitch, y = y0 + r * pitch;
                bool isA = r == 0 && col == 0, isB = r == 2 && col == 3;
                if (pics[r, col] == 0 || (step >= 5 && (isA || isB)))
                {
                    EmptyCell(c, x, y, t);
                    continue;
                }
                bool sel = (isA && step >= 2) || (isB && step >= 3);
                TileAt(c, x, y, t, cols[r, col], pics[r, col], sel);
            }
        }
        SKPoint Ctr(int r, int col) => new(x0 + col * pitch + t / 2, y0 + r * pitch + t / 2 - 2);
        if (step == 4)
        {
            PathLine(c, Ctr(0, 0), Ctr(1, 0), Ctr(1, 3), Ctr(2, 3));
        }
        if (step == 5)
        {
            foreach (var ctr in new[] { Ctr(0, 0), Ctr(2, 3) })
            {
                using var glow = Gfx.Radial(ctr, 48, new SKColor(255, 245, 170, 230), new SKColor(255, 230, 120, 0));
                c.DrawCircle(ctr, 48, glow);
                using var w = Gfx.Fill(SKColors.White);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.3f;
                    using var sp = Gfx.Sparkle(ctr.X + 34 * MathF.Cos(a), ctr.Y + 34 * MathF.Sin(a), 9);
                    c.DrawPath(sp, w);
                }
                using var st = Gfx.Fill(Gfx.Hex("#FFD23F"));
                Gfx.SoftStar(c, ctr.X, ctr.Y, 24, 11, st, 4);
            }
            Gfx.Text(c, "+20", 44, Ctr(1, 2).X - 30, Ctr(1, 2).Y + 16, Gfx.Hex("#FFE066"), Gfx.Hex("#C0392B"), 4);
        }
        if (step is 2 or 3)
        {
            var target = step == 2 ? Ctr(0, 0) : Ctr(2, 3);
            using var finger = Gfx.Draw(128, 128, cc => emoji.Draw(cc, "1f446", 8, 8, 112));
            using var ring = Gfx.Outline(finger, 5, SKColors.White);
            Gfx.DrawCentered(c, ring, target.X + 22, target.Y + 50, 0.55f);
            Gfx.DrawCentered(c, finger, target.X + 22, target.Y + 50, 0.55f);
            using var tap = Gfx.Stroke(new SKColor(255, 255, 255, 200), 4);
            c.DrawCircle(target.X, target.Y, 44, tap);
        }
    }

    public SKBitmap AdVideo(int step)
    {
        const int w = 600, h = 400;
        string[] captions = ["Spot the pair!", "Tap one...", "...and its twin!", "Connect them!", "Pop! +20", ""];
        return Gfx.Draw(w, h, c =>
        {
            using (var g = Gfx.VGradient(new SKRect(0, 0, w, h), Gfx.Hex("#DDF3CF"), Gfx.Hex("#86C877")))
            {
                c.DrawRect(0, 0, w, h, g);
            }
            var rng = new Rng(100);
            Bokeh(c, rng, w, h, 10, new SKColor(255, 255, 255, 70), 20, 70);
            if (step < 6)
            {
                Gfx.Text(c, captions[step - 1], 44, w / 2f, 70, SKColors.White, Palette.MossDeep, 4, new SKColor(0, 0, 0, 80), 3);
                VideoBoard(c, step);
            }
            else
            {
                using (var rays = Gfx.Radial(new SKPoint(w / 2f, 150), 260, new SKColor(255, 255, 220, 200), new SKColor(255, 255, 220, 0)))
                {
                    c.DrawCircle(w / 2f, 150, 260, rays);
                }
                DrawLogo(c, w / 2f, 190, 100);
                Gfx.Text(c, "Play Mossbrook free!", 38, w / 2f, 262, Palette.MossDeep, Gfx.Hex("#FFFBEA"), 4);
                ButtonWithText(c, "Btn_Green", "PLAY NOW", w / 2f, 330, 300, 92, 38);
            }
            AdTag(c, 12, 12);
            // progress dots of the little story
            for (int i = 1; i <= 6; i++)
            {
                using var d = Gfx.Fill(i <= step ? SKColors.White : new SKColor(255, 255, 255, 90));
                c.DrawCircle(w - 120 + i * 15, 25, 5, d);
            }
        });
    }

    public SKBitmap AdBanner()
    {
        const int w = 728, h = 90;
        return Gfx.Draw(w, h, c =>
        {
            var r = new SKRect(0, 0, w, h);
            using (var g = Gfx.VGradient(r, Gfx.Hex("#8FD36E"), Gfx.Hex("#4E9E44")))
            {
                c.DrawRect(r, g);
            }
            Bokeh(c, new Rng(3), w, h, 8, new SKColor(255, 255, 255, 60), 15, 40);
            using (var edge = Gfx.Fill(Palette.MossDark))
            {
                c.DrawRect(0, h - 4, w, 4, edge);
            }
            DrawLogo(c, 122, 70, 40);
            TileAt(c, 252, 17, 54, 1, 10, true);
            TileAt(c, 310, 17, 54, 3, 10, true);
            Gfx.Text(c, "Match 36 animals!", 27, 484, 54, SKColors.White, Palette.MossDeep, 3);
            ButtonWithText(c, "Btn_Orange", "PLAY", 664, 45, 110, 64, 27);
            AdTag(c, w - 50, 2);
        });
    }

    // ---------------------------------------------------------------- cross promotion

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
                using var notch = new SKPaint { Color = Gfx.Hex("#3FA4C9"), IsAntialias = true };
                using var np = new SKPath();
                np.MoveTo(x, y);
                np.LineTo(x + rx, y - 4);
                np.LineTo(x + rx, y + 6);
                np.Close();
                cc.DrawPath(np, notch);
            }
            using (var arc = new SKPaint { Color = new SKColor(255, 255, 255, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([2, 10], 0) })
            {
                using var p = new SKPath();
                p.MoveTo(80, 82);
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
            using (var bite = Gfx.Fill(Gfx.Hex("#27306A")))
            {
                cc.DrawCircle(310, 32, 17, bite);
            }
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

    public List<Sprite> Build()
    {
        var list = new List<Sprite>
        {
            new("Title_Logo", Logo()),
            new("BG_Title", BgTitle()),
            new("BG_GameOffline", BgGameOffline()),
            new("BG_GameScene", BgGameScene()),
            new("Demo_01", Demo01()),
            new("Demo_02", Demo02()),
            new("Demo_03", Demo03()),
            new("FX_Win", FxWin()),
            new("FX_Lose", FxLose()),
            new("FX_Star", FxStar()),
            new("Ad_Interstitial_01", AdInterstitial01()),
            new("Ad_Interstitial_02", AdInterstitial02()),
        };
        for (int i = 1; i <= 6; i++)
        {
            list.Add(new Sprite($"Ad_Video_{i:00}", AdVideo(i)));
        }
        list.Add(new Sprite("Ad_Banner", AdBanner()));
        list.Add(new Sprite("Promo_01", Promo01()));
        list.Add(new Sprite("Promo_02", Promo02()));
        list.Add(new Sprite("Promo_03", Promo03()));
        return list;
    }
}
