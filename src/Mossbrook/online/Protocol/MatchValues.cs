using System.Globalization;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>How the match reads the values it needs beyond their wire type: finite times, cells as indices.</summary>
public static class MatchValues
{
    // Past this a float no longer holds every whole number; no board comes near it.
    private const float LargestIndex = 1e6f;

    public static float FiniteFloat(this PayloadReader reader)
    {
        var value = reader.Float();
        if (!float.IsFinite(value)) reader.Fail($"element {reader.Position - 1} is {value.ToString(CultureInfo.InvariantCulture)}, expected a finite number");
        return value;
    }

    /// <summary>A cell's row and column, each truncated towards zero; whether it lies inside the board is the board's to say.</summary>
    public static BoardCell BoardCell(this PayloadReader reader)
    {
        var v = reader.Cell();
        if (!IsIndex(v.X) || !IsIndex(v.Y))
        {
            reader.Fail($"element {reader.Position - 1} is not a cell");
            return default;
        }

        return new BoardCell((int)v.X, (int)v.Y);
    }

    public static PayloadWriter Cell(this PayloadWriter writer, BoardCell cell) => writer.Cell(cell.Row, cell.Column);

    private static bool IsIndex(float value) => float.IsFinite(value) && MathF.Abs(value) < LargestIndex;
}
