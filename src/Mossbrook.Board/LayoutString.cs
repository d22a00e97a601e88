using System.Globalization;
using System.Text;

namespace Mossbrook.Board;

/// <summary>The reshuffled board's text form: each cell's "picture,kind;", row-major, blank cells included.</summary>
public static class LayoutString
{
    public static string Build(IBoardTile[,] grid)
    {
        var text = new StringBuilder(grid.Length * 5);
        foreach (var tile in grid)
        {
            text.Append(tile.AnimalIndex.ToString(CultureInfo.InvariantCulture))
                .Append(',')
                .Append(((int)tile.TypeTile).ToString(CultureInfo.InvariantCulture))
                .Append(';');
        }

        return text.ToString();
    }

    /// <summary>
    /// True when a parsed layout only moves the grid's pictures: every blank cell stays blank, every other cell
    /// stays a tile, and the tiles show the same pictures in the same numbers.
    /// </summary>
    public static bool IsRearrangementOf(IBoardTile[,] grid, int[] pictures, TileType[] kinds, out string error)
    {
        int columns = grid.GetLength(1);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var tile = grid[i / columns, i % columns];
            if (tile.TypeTile != kinds[i])
            {
                error = $"Shuffle rejected: cell ({tile.Row}, {tile.Column}) would turn {(kinds[i] == TileType.Blank ? "blank" : "into a tile")}";
                return false;
            }

            if (kinds[i] == TileType.Blank)
            {
                continue;
            }

            counts[tile.AnimalIndex] = counts.GetValueOrDefault(tile.AnimalIndex) + 1;
            counts[pictures[i]] = counts.GetValueOrDefault(pictures[i]) - 1;
        }

        foreach (var (picture, surplus) in counts)
        {
            if (surplus != 0)
            {
                error = $"Shuffle rejected: it does not show picture {picture} as many times as the board does";
                return false;
            }
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Reads a layout string of <paramref name="rows"/> × <paramref name="columns"/> entries. The whole string is
    /// rejected when the entry count is wrong, an entry is not "picture,kind", a picture is outside 1–36 or a kind is not 0 or 1.
    /// </summary>
    public static bool TryParse(string? text, int rows, int columns, out int[] pictures, out TileType[] kinds, out string error)
    {
        pictures = [];
        kinds = [];
        string[] entries = StringExtensions.Split(text, ";");
        int cells = rows * columns;
        if (entries.Length != cells + 1 || entries[cells].Length != 0)
        {
            error = $"Layout rejected: expected {cells} entries each ending in ';', got {entries.Length - 1}";
            return false;
        }

        var parsedPictures = new int[cells];
        var parsedKinds = new TileType[cells];
        for (int i = 0; i < cells; i++)
        {
            string[] parts = StringExtensions.Split(entries[i], ",");
            if (parts.Length != 2
                || !MapString.TryParsePicture(parts[0], out parsedPictures[i])
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int kind)
                || kind is not (0 or 1))
            {
                error = $"Layout rejected: entry {i} '{entries[i]}' is not 'picture 1-{GameBoard.Max_Animals},kind 0 or 1'";
                return false;
            }

            parsedKinds[i] = (TileType)kind;
        }

        pictures = parsedPictures;
        kinds = parsedKinds;
        error = string.Empty;
        return true;
    }
}
