using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>Breaks text into lines (explicit line breaks, then word wrap) and measures them.</summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.15f;

    public static void WrapLines(IRenderBackend backend, IFont? font, string text, float size, float maxWidth, bool wrap, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || Width(backend, font, paragraph, size) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' ').SelectMany(w => Pieces(backend, font, w, size, maxWidth)))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Width(backend, font, candidate, size) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    /// <summary>A word wider than the box (a path, an address) is cut into pieces that fit, at a slash where it can.</summary>
    private static IEnumerable<string> Pieces(IRenderBackend backend, IFont? font, string word, float size, float maxWidth)
    {
        while (word.Length > 1 && Width(backend, font, word, size) > maxWidth)
        {
            var fits = 1;
            while (fits < word.Length && Width(backend, font, word[..(fits + 1)], size) <= maxWidth) fits++;
            var slash = word.LastIndexOf('/', fits - 1, fits);
            var cut = slash > 0 ? slash + 1 : fits;
            yield return word[..cut];
            word = word[cut..];
        }
        yield return word;
    }

    public static float Width(IRenderBackend backend, IFont? font, string text, float size) =>
        backend.MeasureText(font, RichText.Strip(text), size).X;

    /// <summary>Horizontal start of a line of the given width inside a box, by alignment.</summary>
    public static float AlignX(TextAlignment a, float boxLeft, float boxWidth, float lineWidth) => a switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => boxLeft + (boxWidth - lineWidth) / 2f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => boxLeft + boxWidth - lineWidth,
        _ => boxLeft,
    };

    /// <summary>Offset of a block of the given height from the top of the box, by alignment (down positive).</summary>
    public static float AlignY(TextAlignment a, float boxHeight, float blockHeight) => a switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => (boxHeight - blockHeight) / 2f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => boxHeight - blockHeight,
        _ => 0f,
    };

    /// <summary>Draws a block of text in a screen rectangle (no rotation); used by the overlay pass.</summary>
    public static void DrawBlock(IRenderBackend backend, IFont? font, string text, RectF screen, float size, Color color, TextAlignment alignment, bool wrap)
    {
        var lines = new List<string>();
        WrapLines(backend, font, text, size, screen.Width, wrap, lines);
        var lineHeight = size * LineSpacing;
        var top = screen.Y + AlignY(alignment, screen.Height, lines.Count * lineHeight);
        foreach (var line in lines)
        {
            var width = Width(backend, font, line, size);
            var x = AlignX(alignment, screen.X, screen.Width, width);
            backend.DrawText(font, RichText.Strip(line), new Vector2(x, top), size, color, Vector2.Zero, 0f);
            top += lineHeight;
        }
    }
}
