/*
 * Paints the 128 px tile art: a normal and a selected tile for each colour, the selection border,
 * and a strip for drawing paths. Tile and Border both work from the Body rectangle, which keeps
 * the border lined up with the tile's edge. Build pairs each bitmap with a sprite name, and other
 * code finds tiles by those names, so the colour names and the 01 and 02 suffixes are part of the
 * contract.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>Tile backgrounds, the selection border and the path segment.</summary>
public static class Tiles
{
    public const int Size = 128;

    /// <summary>
    /// The order matters: Scenes.TileName picks an entry by its position, counting from 1. The
    /// names also become part of the sprite names.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] Colors =
    [
        ("Blue", Gfx.Hex("#3F9BF2")),
        ("Green", Gfx.Hex("#4DBE5C")),
        ("Orange", Gfx.Hex("#FF9736")),
        ("Pink", Gfx.Hex("#FF6FAE")),
        ("Violet", Gfx.Hex("#9B6BF2")),
        ("Yellow", Gfx.Hex("#F7C623")),
    ];

    /// <summary>
    /// Leaves 5 px free at the sides and 4 px above and below for the glow or shadow. The face
    /// stops Depth pixels short of the bottom, at y 116.
    /// </summary>
    private static readonly SKRect Body = new(5, 4, 123, 124);
    private const float Radius = 22;
    private const float Depth = 8;

    public static SKBitmap Tile(SKColor baseColor, bool selected)
    {
        return Gfx.Draw(Size, Size, c =>
        {
            var face = new SKRect(Body.Left, Body.Top, Body.Right, Body.Bottom - Depth);
            if (selected)
            {
                // warm glow around the tile, inside the transparent margin
                using var glow = Gfx.Blurred(new SKColor(255, 238, 120, 255), 3.0f);
                Gfx.RoundRect(c, SKRect.Inflate(Body, 3f, 3f), Radius + 2, glow);
            }
            else
            {
                using var sh = Gfx.Blurred(new SKColor(20, 40, 20, 70), 2f);
                Gfx.RoundRect(c, new SKRect(Body.Left + 1, Body.Top + 3, Body.Right - 1, Body.Bottom + 1.5f), Radius, sh);
            }

            // The selected tile is lightened once here for the base and face. The panel colours
            // further down start again from baseColor, so this step is not applied to them twice.
            SKColor col = selected ? Gfx.Lighten(baseColor, 0.18f) : baseColor;
            // depth: the darker bottom edge
            using (var d = Gfx.VGradient(Body, Gfx.Darken(col, 0.22f), Gfx.Darken(col, 0.40f)))
            {
                Gfx.RoundRect(c, Body, Radius, d);
            }
            // Painted over the full-height base, so only the bottom 8 px of the darker colour stay
            // visible as the tile's thickness.
            using (var f = Gfx.VGradient(face, Gfx.Lighten(col, 0.30f), col))
            {
                Gfx.RoundRect(c, face, Radius, f);
            }
            // top rim highlight, fading out downwards
            using (var hl = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Top + 34),
                    [new SKColor(255, 255, 255, selected ? (byte)220 : (byte)140), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
            })
            {
                // The inset of 2.2 is the full stroke width, so the line runs between 1.1 and 3.3
                // px inside the face and never touches its edge.
                Gfx.RoundRect(c, SKRect.Inflate(face, -2.2f, -2.2f), Radius - 2, hl);
            }
            // inner panel where the picture sits: a pale tint of the colour
            var panel = SKRect.Inflate(face, -9, -9);
            SKColor pTop = selected ? Gfx.Lighten(baseColor, 0.66f) : Gfx.Lighten(baseColor, 0.84f);
            SKColor pBot = selected ? Gfx.Lighten(baseColor, 0.40f) : Gfx.Lighten(baseColor, 0.70f);
            // This runs from dark to light, the reverse of the face, which makes the panel look
            // sunken. It is 1.2 px larger than the panel and drawn first, so a thin rim of it
            // remains.
            using (var inset = Gfx.VGradient(panel, Gfx.Darken(col, 0.25f), Gfx.Lighten(col, 0.2f)))
            {
                Gfx.RoundRect(c, SKRect.Inflate(panel, 1.2f, 1.2f), 16.5f, inset);
            }
            using (var p = Gfx.VGradient(panel, pTop, pBot))
            {
                Gfx.RoundRect(c, panel, 15, p);
            }
            if (selected)
            {
                // The fade reaches zero alpha at 52 px from a centre 8 px below the middle.
                // Filling the panel shape with it keeps the light off the frame.
                using var inner = Gfx.Radial(new SKPoint(panel.MidX, panel.MidY + 8), 52, new SKColor(255, 255, 255, 210), new SKColor(255, 255, 255, 0));
                Gfx.RoundRect(c, panel, 15, inner);
                using var sparkle = Gfx.Fill(new SKColor(255, 255, 255, 230));
                using var s1 = Gfx.Sparkle(panel.Right - 9, panel.Top + 9, 6);
                c.DrawPath(s1, sparkle);
                using var s2 = Gfx.Sparkle(panel.Left + 8, panel.Bottom - 10, 4);
                c.DrawPath(s2, sparkle);
            }
        });
    }

    public static SKBitmap Border()
    {
        return Gfx.Draw(Size, Size, c =>
        {
            var r = SKRect.Inflate(Body, -1, -1);
            // The three strokes share one centre line and go from wide to narrow: glow 8, gold
            // 6.5, white 2.6. About 2 px of gold stays visible on both sides of the white.
            using (var glow = new SKPaint { Color = new SKColor(255, 214, 64, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f) })
            {
                Gfx.RoundRect(c, r, Radius, glow);
            }
            using (var gold = Gfx.Stroke(Gfx.Hex("#FFC928"), 6.5f))
            {
                Gfx.RoundRect(c, r, Radius, gold);
            }
            using (var white = Gfx.Stroke(new SKColor(255, 255, 240), 2.6f))
            {
                Gfx.RoundRect(c, r, Radius, white);
            }
            // corner sparkles
            using var sp = Gfx.Fill(SKColors.White);
            using var s1 = Gfx.Sparkle(r.Right - 6, r.Top + 6, 7);
            c.DrawPath(s1, sp);
            using var s2 = Gfx.Sparkle(r.Left + 6, r.Bottom - 6, 5);
            c.DrawPath(s2, sp);
        });
    }

    public static SKBitmap LineSegment()
    {
        const int w = 16, h = 128;
        return Gfx.Draw(w, h, c =>
        {
            // horizontal profile only, so any stretched height joins seamlessly
            var colors = new[]
            {
                new SKColor(255, 190, 40, 0), new SKColor(255, 190, 40, 110), new SKColor(255, 226, 90, 255),
                new SKColor(255, 255, 235, 255), new SKColor(255, 226, 90, 255), new SKColor(255, 190, 40, 110), new SKColor(255, 190, 40, 0),
            };
            // The stops mirror each other around 0.5, which is x = 8 on the 16 px strip, and both
            // ends have zero alpha so the line fades out sideways.
            var pos = new[] { 0f, 0.16f, 0.34f, 0.5f, 0.66f, 0.84f, 1f };
            using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), colors, pos, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, w, h, p);
        });
    }

    /// <summary>
    /// Gives two sprites per colour, then the border and the line. By prefix, SheetUse puts
    /// Tile_Border with the tiles but Line_Segment with the interface.
    /// </summary>
    public static List<Sprite> Build()
    {
        var list = new List<Sprite>();
        foreach (var (name, color) in Colors)
        {
            list.Add(new Sprite($"Tile_{name}_01", Tile(color, false)));
            list.Add(new Sprite($"Tile_{name}_02", Tile(color, true)));
        }
        list.Add(new Sprite("Tile_Border", Border()));
        list.Add(new Sprite("Line_Segment", LineSegment()));
        return list;
    }
}
