using System.Collections;
using Mossbrook.Board;
using Mossbrook.Engine.Timing;

namespace Mossbrook.Tiles;

/// <summary>
/// How the computer takes a pair on a board view at a human pace: the pair the pair search finds, the
/// second tile first, a pause, then the first, as long as both are still on the board. The demo players
/// press through the view; the bot takes the same pair and joins it itself.
/// </summary>
public static class PairPicker
{
    /// <summary>The pair to take now, or null when the board has none.</summary>
    public static (IBoardTile First, IBoardTile Second)? Next(GameBoard? board) =>
        board?.PossiblePair() is [var first, var second, ..] ? (first, second) : null;

    /// <summary>Both tiles are still there to be taken (nothing removed or shuffled them away meanwhile).</summary>
    public static bool StillOnBoard(IBoardTile first, IBoardTile second) => first.TypeTile == TileType.Normal && second.TypeTile == TileType.Normal;

    /// <summary>One pair pressed on the view: the second tile, a pause of <paramref name="secondTileSeconds"/>, then the first.</summary>
    public static IEnumerator PressPair(BoardView view, float secondTileSeconds)
    {
        if (Next(view.Board) is not var (first, second)) yield break;
        view.Press(second);
        yield return new WaitForSeconds(secondTileSeconds);
        if (StillOnBoard(first, second)) view.Press(first);
    }
}
