/*
 * Composes the game's own adverts: two 600 by 900 interstitials, a six-step 600 by 400 video and a
 * 728 by 90 banner. Each starts from a background, adds logo, tiles and texts, then a button, and
 * puts the AdTag label over the artwork. AdVideo draws one still per call and leaves the board of
 * steps 1 to 5 to VideoBoard, while step 6 is the closing card. The methods read shared art and
 * emoji but keep no state between calls, so steps can be drawn in any order.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

// The house ads: interstitials, the video and the banner.
public sealed partial class Scenes
{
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
        // The text is placed relative to the centre by size and height: size 46 on a height of 112
        // gives 12.88 - 4.48, about 8.4 px below cy.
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
        // The inner disc is 8 px smaller in radius, so r must be well above 8. The scale makes a
        // 112 px picture 1.5 times r wide: 138 px for r 92, which fits inside the 168 px disc.
        Gfx.DrawCentered(c, Animal(animal), cx, cy + 4, (r * 1.5f) / 112f);
    }

    public SKBitmap AdInterstitial01()
    {
        const int w = 600, h = 900;
        return Gfx.Draw(w, h, c =>
        {
            // The background is painted afresh for this ad and belongs to it, so it is disposed as
            // soon as it has been copied. It goes from 750 by 1334 into a 2:3 area, so its
            // proportions change.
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
                // The selected places 0 and 2 are the two that hold picture 10.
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
                    // The 1 + keeps a drawn 0 from reaching TileAt, which would leave the tile
                    // blank. Colours follow the diagonals; the last cell has r + col = 5 and wraps
                    // round to colour 1.
                    TileAt(c, 110 + col * 96, 370 + r * 96, 92, (r + col) % 5 + 1, 1 + rng.Int(36));
                }
            }
            c.Restore();
            // The clock needs a bitmap of its own so that Outline can derive a white ring from its
            // shape. The 8 px margin leaves space for the 5 px ring, which is drawn first, at the
            // same centre and scale.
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

    /// <summary>
    /// Shows the board at one moment: 1 plain, 2 first tile picked, 3 both picked, 4 joined by the
    /// path, 5 both gone with a burst and the score. The pair is picture 10 at the top left and
    /// bottom right; isA and isB are tied to those cells, as are the path, burst and finger.
    /// </summary>
    private void VideoBoard(SKCanvas c, int step)
    {
        const float t = 70, pitch = 74;
        // The 600 is the width of the AdVideo canvas and must change with it.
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
                    // Six sparkles stand 60 degrees apart on a circle of 34 px, turned by 0.3
                    // radians so that none lies exactly level with the star.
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
            // The finger sits below and right of the target, so its tip and not its middle falls
            // near the tile.
            Gfx.DrawCentered(c, ring, target.X + 22, target.Y + 50, 0.55f);
            Gfx.DrawCentered(c, finger, target.X + 22, target.Y + 50, 0.55f);
            using var tap = Gfx.Stroke(new SKColor(255, 255, 255, 200), 4);
            c.DrawCircle(target.X, target.Y, 44, tap);
        }
    }

    /// <summary>
    /// Steps count from 1, hence captions[step - 1]; 0 would throw. From 6 upwards the closing card
    /// is drawn and no caption is read, so the empty last entry stays unused.
    /// </summary>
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
            // Starting from the same number in each step keeps the spots in place from one frame
            // to the next.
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
                // Dots up to the current step are solid, so step 3 shows three bright and three
                // faint ones.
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
            // Both tiles carry picture 10 in different colours and are shown selected, as a found
            // pair.
            TileAt(c, 252, 17, 54, 1, 10, true);
            TileAt(c, 310, 17, 54, 3, 10, true);
            Gfx.Text(c, "Match 36 animals!", 27, 484, 54, SKColors.White, Palette.MossDeep, 3);
            ButtonWithText(c, "Btn_Orange", "PLAY", 664, 45, 110, 64, 27);
            // The tag overlaps the button's top right corner, so it has to be drawn after it.
            AdTag(c, w - 50, 2);
        });
    }
}
