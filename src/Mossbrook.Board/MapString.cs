using System.Globalization;
using System.Text;

namespace Mossbrook.Board;

/// <summary>The board message's text form: each cell's picture followed by ";", row-major.</summary>
public static class MapString
{
    public const int MinSide = 1;
    public const int MaxSide = 20;

    public static string Build(IBoardTile[,] grid)
    {
        var text = new StringBuilder(grid.Length * 3);
        foreach (var tile in grid)
        {
            text.Append(tile.AnimalIndex.ToString(CultureInfo.InvariantCulture)).Append(';');
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads a map string of <paramref name="rows"/> × <paramref name="columns"/> entries. The whole string is
    /// rejected when a side is outside 1–20, the entry count is wrong, or an entry is not a picture 1–36.
    /// </summary>
    public static bool TryParse(string? text, int rows, int columns, out int[] pictures, out string error)
    {
        pictures = [];
        if (rows is < MinSide or > MaxSide || columns is < MinSide or > MaxSide)
        {
            error = $"Map rejected: size {rows} x {columns} is outside {MinSide}-{MaxSide}";
            return false;
        }

        string[] entries = StringExtensions.Split(text, ";");
        int cells = rows * columns;
        if (entries.Length != cells + 1 || entries[cells].Length != 0)
        {
            error = $"Map rejected: expected {cells} entries each ending in ';', got {entries.Length - 1}";
            return false;
        }

        var parsed = new int[cells];
        for (int i = 0; i < cells; i++)
        {
            if (!TryParsePicture(entries[i], out parsed[i]))
            {
                error = $"Map rejected: entry {i} '{entries[i]}' is not a picture 1-{GameBoard.Max_Animals}";
                return false;
            }
        }

        pictures = parsed;
        error = string.Empty;
        return true;
    }

    internal static bool TryParsePicture(string entry, out int picture) =>
        int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out picture)
        && picture is >= 1 and <= GameBoard.Max_Animals;
}
