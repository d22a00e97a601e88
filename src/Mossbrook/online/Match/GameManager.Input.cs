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
    /// <summary>A touch on a tile, as the input handler sees it (also used by the demo player).</summary>
    public void OnTileTouched(AnimalTile tile)
    {
        if (!_canTouch || _board is null) return;
        var touch = _boardView.Touch(tile);
        switch (touch.Result)
        {
            case TouchResult.Matched:
                EndOwnTurn(touch.First!, touch.Second!);
                break;
            case TouchResult.Deselected:
                Send(new SelectionClearedMessage());
                break;
        }
    }

    private void OnHighlightToggled(IBoardTile tile) => Send(new HighlightMessage(tile.IsHightLight, CellOf(tile)));

    private void UpdateInput()
    {
        if (_boardView.TileChosen() is AnimalTile tile) OnTileTouched(tile);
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
