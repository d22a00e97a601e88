using Mossbrook.Board;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using Mossbrook.Tiles;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// Touches on this player's turn: TouchMessages mirrors each to the opponent; a joined pair ends the turn.
public sealed partial class GameManager
{
    /// <summary>What the board view lets through: touches on this player's turn, once the board is here.</summary>
    private bool AcceptsTouch() => _canTouch && _board is not null;

    private void OnTouched(TileTouch touch)
    {
        if (Touches.Tell(touch)) EndOwnTurn(touch.First!, touch.Second!);
    }

    private void EndOwnTurn(IBoardTile first, IBoardTile second)
    {
        _canTouch = false;
        var total = Turns.EndOwn(IsPlayerLeftRoom);
        Send(new MoveMessage(TouchMessages.CellOf(first), TouchMessages.CellOf(second), total));
        _endingManager.TakeThumnail();
        if (ShouldPraticeWithBot) BotMove();
        else Turns.StartOpponent(HandOverSeconds, IsPlayerLeftRoom);
        if (IsPlayerLeftRoom) _clock.Run(ClockTurn.Opponent, TimePerTurn);
    }
}
