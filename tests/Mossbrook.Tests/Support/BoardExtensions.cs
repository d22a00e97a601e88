/*
 * Counts the cells of a board that are in a given state by visiting each row and column afresh on
 * every call.
 */
using Mossbrook.Board;

namespace Mossbrook.Tests.Support;

public static class BoardExtensions
{
    public static int CountNormal(this GameBoard board)
    {
        var count = 0;
        for (var r = 0; r < board.MapRow; r++)
            for (var c = 0; c < board.MapCol; c++)
                if (board[r, c].TypeTile == TileType.Normal) count++;
        return count;
    }

    public static int CountHighlighted(this GameBoard board)
    {
        var count = 0;
        for (var r = 0; r < board.MapRow; r++)
            for (var c = 0; c < board.MapCol; c++)
                if (board[r, c].IsHightLight) count++;
        return count;
    }

    /// <summary>
    /// The count is never negative, so an atLeast of zero or less always holds.
    /// </summary>
    public static bool HasNormalTiles(this GameBoard board, int atLeast) => board.CountNormal() >= atLeast;
}
