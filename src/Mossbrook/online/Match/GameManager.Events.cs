using Mossbrook.Engine.Core;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using static Mossbrook.Online.Protocol.MatchEventCodes;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// The peer's messages that move the match: its board, moves, clock and end, and this side's pause. Every received
// payload goes through the codec first; a malformed one is logged with its code and dropped before it touches the
// board or the match. What only shows on screen is OpponentSignals', the room's notices MatchConnectionWatch's.
public sealed partial class GameManager : IMatchListener
{
    public void Send<T>(in T message) where T : struct, IMatchMessage<T> => _channel.Send(message);

    /// <summary>Sends an emote (1 to 4) to the opponent.</summary>
    public void SendChatEvent(int value) => Send(new EmoteMessage(value));

    void IMatchListener.OnBoardReceived(BoardMessage board)
    {
        _canTouch = false;
        Debug.Log("Init Game Event");
        InitMapByMessageFromMaster(board);
    }

    void IMatchListener.OnSelectionCleared() => _lastTileSelected = null;

    void IMatchListener.OnEndReceived(EndMessage end)
    {
        if (Ending.JudgeClaim(_board, IsMasterClient, end.ReceiverWins) is { } won) ShowGameOverLayout(won);
    }

    void IMatchListener.OnOpponentReady() => Opening.OnClientReady();

    /// <summary>Builds the board the master dealt and answers that this client is ready. Only the first board counts.</summary>
    public void InitMapByMessageFromMaster(BoardMessage message)
    {
        if (Opening.BuildReceived(message, _board is not null, NewBoard) is { } board) _board = board;
    }

    void IMatchListener.OnMoveReceived(MoveMessage move)
    {
        Debug.Log("Received Your Turn Event");
        if (OpponentSignals.TileAt(_board, move.First, event_yourturn) is not { } first || OpponentSignals.TileAt(_board, move.Second, event_yourturn) is not { } second) return;
        Turns.OpponentMoved(move.TotalTime);
        // A refused replay means the boards disagree: the sender is told as after its own refused pair.
        if (!_boardView.ReplayRemoval(first, second))
            Touches.TellSelectionReset(first, second);
        _clock.Stop();
        _boardView.Schedule(HandOverSeconds, YourTurn);
    }

    void IMatchListener.OnClockReceived(ClockMessage clock) => Turns.OpponentReported(clock.Remaining);
}
