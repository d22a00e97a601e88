/*
 * Turns short text pictures into real boards for tests and turns boards back into text for
 * comparison. Build feeds the board a map and then a layout, Remove blanks chosen cells directly,
 * and Rows and Columns print through Cell, which also checks each tile's visibility.
 */
namespace Mossbrook.Board.Tests;

/// <summary>
/// Boards written as text: rows separated by "/", cells by spaces, a number is a picture and "." a blank cell.
/// </summary>
internal static class BoardText
{
    public static GameBoard Build(string text, TestHost host, BoardMode mode = BoardMode.SinglePlayer, IRandomSource? random = null)
    {
        string[][] rows = text.Split('/').Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        // The first row sets the width, so the other rows need as many cells.
        int columns = rows[0].Length;
        var options = new BoardOptions { Mode = mode, Rows = rows.Length, Columns = columns, ShiftLevel = host.ShiftSelector };
        var board = new GameBoard(host, host, options, random ?? new SystemRandomSource(1));
        // A blank still needs a picture number here, so it gets 1: "1 . / 2 1" gives the map
        // "1;1;2;1;".
        string map = string.Concat(rows.SelectMany(r => r).Select(c => (c == "." ? "1" : c) + ";"));
        Assert.True(board.BuildFromMap(1, host.ShiftSelector, rows.Length, columns, map), string.Join("\n", host.Logs));
        // The second value marks a cell as filled or blank, so the same text gives
        // "1,1;1,0;2,1;1,1;".
        string layout = string.Concat(rows.SelectMany(r => r).Select(c => c == "." ? "1,0;" : c + ",1;"));
        Assert.True(board.ApplyLayout(layout), string.Join("\n", host.Logs));
        // Drops what the setup recorded, so a test sees only its own entries.
        host.Journal.Clear();
        return board;
    }

    /// <summary>The board as rows, in the fixture's own notation.</summary>
    public static string Rows(GameBoard board) => string.Join(" / ", Enumerable.Range(0, board.MapRow).Select(r =>
        string.Join(" ", Enumerable.Range(0, board.MapCol).Select(c => Cell(board[r, c])))));

    /// <summary>The board as columns, each listed top to bottom.</summary>
    public static string Columns(GameBoard board) => string.Join(" / ", Enumerable.Range(0, board.MapCol).Select(c =>
        string.Join(" ", Enumerable.Range(0, board.MapRow).Select(r => Cell(board[r, c])))));

    /// <summary>
    /// Sets type and visibility together, since Cell fails when they disagree.
    /// </summary>
    public static void Remove(GameBoard board, params (int Row, int Column)[] cells)
    {
        foreach (var (row, column) in cells)
        {
            board[row, column].TypeTile = TileType.Blank;
            board[row, column].SetVisible(false);
        }
    }

    private static string Cell(IBoardTile tile)
    {
        Assert.Equal(tile.TypeTile == TileType.Normal, ((TestTile)tile).Visible);
        return tile.TypeTile == TileType.Blank ? "." : tile.AnimalIndex.ToString();
    }
}
