using System.Numerics;

namespace Mossbrook.Board;

/// <summary>
/// Where a board's cells sit, in the board's local units: the cell pitch, rows from the top down, columns
/// from the left. The board places its tiles with it; the screen centres and measures the board with it.
/// </summary>
public readonly record struct CellGeometry(int Rows, int Columns, Vector3 Pitch, float TileScale, float Z)
{
    /// <summary>The pitch of a template tile of this size at this scale: a little closer than the tiles are wide and high.</summary>
    public static Vector3 PitchOf(Vector3 templateSize, float scale)
    {
        var size = templateSize * scale;
        return new Vector3(size.X * 0.9f, size.Y * 0.92f, size.Z);
    }

    public Vector3 Position(int row, int column)
    {
        float w = Pitch.X;
        float h = Pitch.Y;
        float top = (h / TileScale) + (Rows * 0.5f * h);
        return new Vector3((-0.15f * w) - (Columns * 0.5f * w) + (column * w), top - (row * h), Z);
    }

    /// <summary>From the left edge of the first column to the right edge of the last; 0 for no columns.</summary>
    public float Width => Columns <= 0 ? 0f : Position(0, Columns - 1).X - Position(0, 0).X + Pitch.X;

    /// <summary>The point halfway between the first cell and the last.</summary>
    public Vector3 Middle => (Position(0, 0) + Position(Rows - 1, Columns - 1)) / 2f;
}
