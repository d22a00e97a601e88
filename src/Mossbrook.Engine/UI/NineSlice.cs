using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Cuts a sliced sprite into nine pieces for a rectangle: the corners keep their size (all shrunk
/// alike when the rectangle is smaller than the borders), the edges and the middle stretch.
/// </summary>
internal static class NineSlice
{
    /// <summary>
    /// Writes the pieces to draw into <paramref name="pieces"/> (room for nine) as (part of the
    /// texture, local corner at the bottom left, local size), empty ones left out; returns how many.
    /// </summary>
    public static int Pieces(RectF src, Vector4 border, Vector2 min, Vector2 size, Span<(RectF Source, Vector2 Min, Vector2 Size)> pieces)
    {
        var b = border;
        var shrink = MathF.Min(1f, MathF.Min(size.X / MathF.Max(1f, b.X + b.Z), size.Y / MathF.Max(1f, b.Y + b.W)));
        float l = b.X * shrink, top = b.Y * shrink, r = b.Z * shrink, bottom = b.W * shrink;
        Span<float> xs = [min.X, min.X + l, min.X + size.X - r, min.X + size.X];
        Span<float> ys = [min.Y + size.Y, min.Y + size.Y - top, min.Y + bottom, min.Y];
        Span<float> sx = [src.X, src.X + b.X, src.Right - b.Z, src.Right];
        Span<float> sy = [src.Y, src.Y + b.Y, src.Bottom - b.W, src.Bottom];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var localSize = new Vector2(xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var (x, width) = Middle(col, sx[col], sx[col + 1] - sx[col], localSize.X, shrink);
                var (y, height) = Middle(row, sy[row], sy[row + 1] - sy[row], localSize.Y, shrink);
                if (width > 0 && height > 0 && localSize.X > 0 && localSize.Y > 0)
                {
                    pieces[count++] = (new RectF(x, y, width, height), new Vector2(xs[col], ys[row + 1]), localSize);
                }
            }
        }
        return count;
    }

    /// <summary>
    /// The middle column or row, when it gets less room than its texture at the corners' scale, is
    /// drawn from a strip of that size out of its centre: it looks the same (it is the part meant to
    /// stretch), and a long texture squeezed into a sliver would be drawn from a far smaller copy
    /// of the whole sheet, a line of the neighbouring sprites' colours.
    /// </summary>
    private static (float Start, float Length) Middle(int index, float start, float length, float room, float shrink)
    {
        if (index != 1) return (start, length);
        var shown = room / shrink;
        if (shown >= length) return (start, length);
        return (start + (length - shown) / 2f, shown);
    }
}
