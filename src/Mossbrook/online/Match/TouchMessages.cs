using Mossbrook.Board;
using Mossbrook.Online.Protocol;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Match;

/// <summary>
/// What the opponent is told of this player's touches. It sees every highlight first, then what the touch did;
/// the order is the one its board replays.
/// </summary>
public sealed class TouchMessages(MatchChannel channel)
{
    /// <summary>Tells the opponent of one touch; true when it joined a pair, which the match turns into a move.</summary>
    public bool Tell(TileTouch touch)
    {
        if (touch.Second is not { } tile) return false;
        channel.Send(new HighlightMessage(touch.Highlighted, CellOf(tile)));
        switch (touch.Result)
        {
            case TouchResult.Mismatched:
                TellSelectionReset(touch.First!, tile);
                break;
            case TouchResult.Deselected:
                channel.Send(new SelectionClearedMessage());
                break;
        }

        return touch.Result == TouchResult.Matched;
    }

    /// <summary>A refused pair: both cells lose their highlight and the selection is cleared, on the other side too.</summary>
    public void TellSelectionReset(IBoardTile first, IBoardTile second)
    {
        channel.Send(new HighlightMessage(false, CellOf(first)));
        channel.Send(new HighlightMessage(false, CellOf(second)));
        channel.Send(new SelectionClearedMessage());
    }

    public static BoardCell CellOf(IBoardTile tile) => new(tile.Row, tile.Column);
}
