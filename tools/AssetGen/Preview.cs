/*
 * Lays out one tall picture in three bands: each animal's first frame on a tile, all frames of one
 * chosen animal, and then the sprites of the ui list with name and size. Build computes the band
 * positions from the counts before drawing, since the canvas height depends on them. It finds its
 * pictures by sprite name, so a change in the naming scheme of the animals or tiles makes it
 * throw.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>A contact sheet of the whole set, for reviewers.</summary>
public static class Preview
{
    /// <summary>
    /// stripAnimal counts from 1, and that animal's frames must be in the list; a missing name
    /// throws KeyNotFoundException.
    /// </summary>
    public static SKBitmap Build(IReadOnlyList<Sprite> animals, IReadOnlyList<Sprite> ui, int stripAnimal = 10)
    {
        const int width = 1680;
        const int aCell = 112, aCols = 12;
        const int cell = 200, cols = width / cell;
        // Adding aCols - 1 rounds the division up: 25 animals give 36 / 12 = 3 rows, and 24 give
        // 35 / 12 = 2.
        int animalRows = (Animals.List.Length + aCols - 1) / aCols;
        int uiRows = (ui.Count + cols - 1) / cols;
        // The strip is given exactly two rows of 13, so more than 26 frames would run into the
        // band below.
        int y0 = 60, yStrip = y0 + animalRows * (aCell + 22) + 50, yUi = yStrip + 2 * (aCell + 22) + 60;
        int height = yUi + uiRows * (cell + 10) + 20;
        // ToDictionary throws on a duplicate animal name.
        var byName = animals.ToDictionary(s => s.Name, StringComparer.Ordinal);
        return Gfx.Draw(width, height, c =>
        {
            c.Clear(Gfx.Hex("#EEF2EA"));
            Gfx.Text(c, "Mossbrook assets — Atlas/Raw_01 (animals, frame 01)", 30, width / 2f, 40, Palette.MossDark);
            for (int i = 0; i < Animals.List.Length; i++)
            {
                int x = 24 + i % aCols * (aCell + 24), y = y0 + i / aCols * (aCell + 22);
                // Tiles rotate through the first five colours, and First throws if the ui list
                // lacks one of them.
                var tile = ui.First(s => s.Name == $"Tile_{Tiles.Colors[i % 5].Name}_01").Bitmap;
                Gfx.DrawBitmap(c, tile, SKRect.Create(x, y, aCell, aCell));
                var a = byName[$"Animal_{i + 1:00}_01 copy"].Bitmap;
                Gfx.DrawBitmap(c, a, SKRect.Create(x + 7, y + 3, aCell - 14, aCell - 14));
                // the same picture at 40 px, as on a small phone board
                Gfx.DrawBitmap(c, tile, SKRect.Create(x + aCell - 8, y + aCell - 40, 40, 40));
                Gfx.DrawBitmap(c, a, SKRect.Create(x + aCell - 8 + 2.5f, y + aCell - 40, 35, 35));
                Label(c, $"{i + 1:00} {Animals.List[i].Name}", x + aCell / 2f, y + aCell + 15, 13);
            }
            Gfx.Text(c, $"Animal_{stripAnimal:00}: frames 01–25 (loop 25 -> 01)", 26, width / 2f, yStrip - 14, Palette.MossDark);
            for (int f = 1; f <= Animals.Frames; f++)
            {
                // Frames count from 1, hence f - 1: frame 14 gives column 0 of the second row.
                int x = 24 + (f - 1) % 13 * (aCell + 16), y = yStrip + (f - 1) / 13 * (aCell + 22);
                DrawChecker(c, SKRect.Create(x, y, aCell, aCell));
                Gfx.DrawBitmap(c, byName[$"Animal_{stripAnimal:00}_{f:00} copy"].Bitmap, x, y);
                Label(c, $"{f:00}", x + aCell / 2f, y + aCell + 15, 13);
            }
            Gfx.Text(c, "Atlas/Raw_02 (tiles, UI, scenes)", 30, width / 2f, yUi - 20, Palette.MossDark);
            for (int i = 0; i < ui.Count; i++)
            {
                var s = ui[i];
                int x = i % cols * cell, y = yUi + i / cols * (cell + 10);
                var box = SKRect.Create(x + 10, y + 4, cell - 20, cell - 40);
                DrawChecker(c, box);
                // The sprite is fitted into a 180 by 160 box, enlarged at most 1.5 times. A
                // 128-pixel square gets min(1.5, 1.41, 1.25) = 1.25 and fills the height; a
                // 64-pixel one stops at 1.5 and becomes 96.
                float k = Math.Min(1.5f, Math.Min(box.Width / s.Width, box.Height / s.Height));
                float w = s.Width * k, h = s.Height * k;
                Gfx.DrawBitmap(c, s.Bitmap, SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h));
                Label(c, s.Name, x + cell / 2f, y + cell - 20, 14);
                string sz = $"{s.Width}×{s.Height}" + (s.Border.Any(v => v != 0) ? $" [{string.Join(",", s.Border)}]" : "");
                Label(c, sz, x + cell / 2f, y + cell - 4, 12);
            }
        });
    }

    private static void Label(SKCanvas c, string text, float cx, float baseline, float size)
    {
        Gfx.Text(c, text, size, cx, baseline, Palette.Ink);
    }

    private static void DrawChecker(SKCanvas c, SKRect r)
    {
        using var a = Gfx.Fill(Gfx.Hex("#FFFFFF"));
        using var b = Gfx.Fill(Gfx.Hex("#DCDCDC"));
        c.Save();
        // The clip trims squares that overhang: in a 112-pixel box the last ones start at 110 and
        // keep 2 pixels. Save and Restore confine the clip to this call.
        c.ClipRect(r);
        c.DrawRect(r, a);
        for (float y = r.Top; y < r.Bottom; y += 10)
        {
            // Odd rows start 10 pixels further right, which turns the columns into a checkerboard.
            for (float x = r.Left + ((int)((y - r.Top) / 10) % 2) * 10; x < r.Right; x += 20)
            {
                c.DrawRect(x, y, 10, 10, b);
            }
        }
        c.Restore();
    }
}
