using Mossbrook.Board;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using Mossbrook.Tiles;
using static Mossbrook.Online.Protocol.MatchEventCodes;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// Touches on this player's turn: each highlight is mirrored to the opponent; a joined pair ends the turn.
public sealed partial class GameManager
{
    /// <summary>What the board view lets through: touches on this player's turn, once the board is here.</summary>
    private bool AcceptsTouch() => _canTouch && _board is not null;

    // The opponent sees every highlight first, then what the touch did; the order is the one its board replays.
    private void OnTouched(TileTouch touch)
    {
        if (touch.Second is not { } tile) return;
        Send(new HighlightMessage(touch.Highlighted, CellOf(tile)));
        switch (touch.Result)
        {
            case TouchResult.Matched:
                EndOwnTurn(touch.First!, tile);
                break;
            case TouchResult.Mismatched:
                SendSelectionReset(touch.First!, tile);
                break;
            case TouchResult.Deselected:
                Send(new SelectionClearedMessage());
                break;
        }
    }

    /// <summary>A refused pair: both cells lose their highlight and the selection is cleared, on the other side too.</summary>
    private void SendSelectionReset(IBoardTile first, IBoardTile second)
    {
        Send(new HighlightMessage(false, CellOf(first)));
        Send(new HighlightMessage(false, CellOf(second)));
        Send(new SelectionClearedMessage());
    }

    private void EndOwnTurn(IBoardTile first, IBoardTile second)
    {
        _canTouch = false;
        _clock.EndOwnTurn();
        Send(new MoveMessage(CellOf(first), CellOf(second), _totalYourTime));
        _processManager.UpdateTurn(false, OpponentTurnText);
        _processManager.ShowNotice(IsPlayerLeftRoom ? OpponentLeftWaitText : null);
        _endingManager.TakeThumnail();
        if (ShouldPraticeWithBot) BotMove();
        else StartOpponentTurn(HandOverSeconds);
        if (IsPlayerLeftRoom) _clock.Run(ClockTurn.Opponent, TimePerTurn);
    }
}
