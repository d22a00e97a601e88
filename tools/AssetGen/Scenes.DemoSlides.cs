/*
 * Draws three 560 by 400 slides that explain the game: joining a pair, closing gaps and shuffling.
 * Each slide lays down SlidePanel first, then places tiles and empty cells from small hand-written
 * tables, and puts path lines or arrows on top last. A 0 in a picture table means an empty cell.
 * The tables are fixed pictures and no game rule checks them, so an edit must itself keep the
 * pairs, paths and arrows in agreement. The tile, cell and path helpers also serve other scenes of
 * this class.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The title screen's demo slides and the board pieces they draw.
public sealed partial class Scenes
{
    /// <summary>
    /// Stacks the tile, then the border if selected, then the picture, so the picture is never
    /// covered by the border. An animal of 0 or less leaves the face blank. For size 76 the picture
    /// is 66.5 px wide and starts 4.75 px in from the left but only 2.375 px down, because of the
    /// lift.
    /// </summary>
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
        // The inset of 7 px on each side turns a 76 px cell into a 62 px outline, so a gap looks
        // smaller than a tile.
        using var d = new SKPaint { Color = new SKColor(90, 120, 80, 90), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, PathEffect = SKPathEffect.CreateDash([7, 6], 0) };
        c.DrawRoundRect(SKRect.Inflate(SKRect.Create(x, y, size, size), -7, -7), 14, 14, d);
    }

    /// <summary>
    /// Needs at least one point, since pts[0] throws on an empty list. The same path is stroked
    /// three times from wide to narrow (16, 8, 3.5); in any other order the wider strokes would
    /// hide the thin bright core.
    /// </summary>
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

    /// <summary>
    /// The points from and to must differ, or the division by len gives no valid direction. The
    /// control point sits bend px off the middle, and a quadratic curve reaches half of that: bend
    /// 18 bows the shaft by 9 px. With y pointing down, a positive bend pushes a left-to-right
    /// arrow downwards.
    /// </summary>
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
        // Aims the head along the line from dirFrom to tip. Passing the control point as dirFrom
        // makes it follow the curve's end, not the straight line between the ends. Only the colour
        // of paint is used. With width 6 the head is 13.2 px long, and an extra of 2.5 makes it
        // longer at both ends to form the white rim.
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
        // All white parts go down before any coloured part; finishing one head at a time would let
        // its white rim cut across the coloured shaft.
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
        // The bottom margin is 8 px instead of 4 to leave room for the shadow, which is shifted
        // down by 4.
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
            // Tiles are 76 wide on a pitch of 78, so the last pitch ends in a spare 2 px; adding
            // half of it centres the row, with x0 at 86.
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
                    // These two cells both hold picture 10, in different colours: the picture
                    // makes the pair. Moving either one means changing this test, the tables and
                    // the path below together.
                    bool sel = (r == 0 && col == 1) || (r == 2 && col == 4);
                    TileAt(c, x, y, t, cols[r, col], pics[r, col], sel);
                }
            }
            // The lift of 2 px follows the raised tile face, where 76 * 4 / 128 is about 2.4.
            SKPoint Ctr(int r, int col) => new(x0 + col * pitch + t / 2, y0 + r * pitch + t / 2 - 2);
            // Goes down, right and down again, which is two turns, and crosses only cells that are
            // 0 in the middle row.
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
            // Pictures 1 and 16 move one place left into the gap, and their colours 1 and 2 move
            // with them in acol. The arrows below start at i 3 and 4 because those are the tiles
            // that move.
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
            // The tip stops 6 px above the lower row because the white rim reaches about 5 px past
            // it.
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
            // All eight pictures differ, so the board really shows no pair.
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
            // Opposite bend signs mirror the two diagonal arrows, so both bow outwards and down.
            // The blue one has a negative bend and arches up, above the tiles.
            Arrow(c, Ctr(0, 0) + new SKPoint(26, 26), Ctr(1, 1) + new SKPoint(-20, -26), purple, 6, true, 18);
            Arrow(c, Ctr(0, 3) + new SKPoint(-24, 28), Ctr(1, 2) + new SKPoint(20, -26), orange, 6, true, -18);
            Arrow(c, Ctr(0, 1) + new SKPoint(4, -44), Ctr(0, 2) + new SKPoint(-4, -44), blue, 6, true, -16);
        });
    }
}
