using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Match;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell;
using static Mossbrook.Online.Protocol.MatchEventCodes;
using Mossbrook.Net.Client;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// The match's events and the relay's notices. Every received payload goes through the codec first;
// a malformed one is logged with its code and dropped before it touches the board or the match.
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

    // Before the board exists there is nothing to overwrite; the board message holds the shuffle.
    void IMatchListener.OnLayoutReceived(LayoutMessage layout)
    {
        if (_board is { MapRow: > 0 } && _board.ApplyShuffle(layout.Layout)) Debug.Log("Shuffled board received");
    }

    void IMatchListener.OnEndReceived(EndMessage end) => OnEndClaimed(end.ReceiverWins);

    void IMatchListener.OnOpponentPaused() => Debug.Log("Get event: event_player_enter_temporary_disconnect");

    void IMatchListener.OnOpponentResumed() => Debug.Log("Get event: event_player_reconnect");

    void IMatchListener.OnOpponentReady() => _IsGameReady = true;

    /// <summary>Builds the board the master dealt and answers that this client is ready. Only the first board counts.</summary>
    public void InitMapByMessageFromMaster(BoardMessage message)
    {
        if (_board is not null)
        {
            Debug.Log("Event 1 dropped: this match has its board already");
            return;
        }

        var board = NewBoard();
        if (!_boardView.BuildFromMap(message.Color, message.ShiftSelector, message.Rows, message.Columns, message.Map))
        {
            Debug.Log("Master send wrong data");
            return;
        }

        _board = board;
        _processManager.UpdateTurn(false, OpponentTurnText);
        Send(new ReadyMessage());
        SoundManager.Instance.PlayMusic(AudiosName.BGM_01);
    }

    void IMatchListener.OnMoveReceived(MoveMessage move)
    {
        Debug.Log("Received Your Turn Event");
        if (TileAt(move.First, event_yourturn) is not { } first || TileAt(move.Second, event_yourturn) is not { } second) return;
        _clock.SetOpponentTotal(_opponentClock.EndWithTotal(move.TotalTime, Debug.Log));
        // A refused replay means the boards disagree: the sender is told as after its own refused pair.
        if (!_boardView.ReplayRemoval(first, second))
            SendSelectionReset(first, second);
        _clock.Stop();
        _boardView.Schedule(HandOverSeconds, YourTurn);
    }

    void IMatchListener.OnClockReceived(ClockMessage clock)
    {
        if (_opponentClock.Report(clock.Remaining, _clock.Remaining, Debug.Log) is { } shown) _clock.Set(shown);
    }

    /// <summary>
    /// A peer's end of the match counts only where this board is cleared, and then the totals decide. A time-out
    /// needs no word from the peer: the clock here ends the match when it runs out.
    /// </summary>
    private void OnEndClaimed(bool receiverWins)
    {
        var claim = receiverWins ? "you win" : "you lose";
        if (_board is null || _board.CountRemaining() > 1)
        {
            Debug.Log($"Event {event_end_game} ignored: the opponent claims '{claim}', but the board here is not cleared and no clock ran out");
            return;
        }

        var won = WinsClearedBoard();
        if (won != receiverWins) Debug.Log($"Event {event_end_game}: the opponent claims '{claim}', but the totals here decide the other way");
        ShowGameOverLayout(won);
    }

    void IMatchListener.OnHighlightReceived(HighlightMessage highlight)
    {
        if (TileAt(highlight.Cell, event_selectd_tile) is null) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        _boardView.Highlight(highlight.Cell.Row, highlight.Cell.Column, highlight.Highlighted);
    }

    void IMatchListener.OnEmoteReceived(EmoteMessage emote)
    {
        if (!emote.IsKnown) Debug.Log($"Event {event_send_chat_icon}: emote {emote.Number} is outside 1-4, nothing shown");
        EmoteReceived?.Invoke(emote.Number);
    }

    /// <summary>The tile of a received cell, or null (logged) without a board or outside it.</summary>
    private IBoardTile? TileAt(BoardCell cell, byte code)
    {
        if (_board?.TileAt(cell.Row, cell.Column) is { } tile) return tile;
        Debug.Log(_board is null
            ? $"Event {code} dropped: there is no board yet"
            : $"Event {code} dropped: cell {cell} is outside the {_board.MapRow} x {_board.MapCol} board");
        return null;
    }

    void IMatchListener.OnOpponentLeft(RelayPlayer player) => OpponentGone(true);

    void IMatchListener.OnPeerLost()
    {
        Debug.Log("A peer of the room disconnected");
        OpponentGone(false);
    }

    // The opponent's clock keeps running out on its own; a stopped one is restarted from the bar.
    private void OpponentGone(bool reportLeft)
    {
        if (IsGameEnd) return;
        IsPlayerLeftRoom = true;
        _processManager.ShowNotice(_opponentClock.IsRunning ? OpponentLeftWaitText : OpponentLeftMoveText);
        if (_clock.IsRunning) return;
        _clock.RunOnFromShown();
        if (reportLeft) AdsvertMachine.Instance.LogEvent("Game_PlayerLeftRoom");
    }

    void IMatchListener.OnLeftRoom()
    {
        if (IsGameEnd) return;
        AdsvertMachine.Instance.LogEvent("Game_YouLeftRoom");
        LoseWithoutResult();
    }

    void IMatchListener.OnConnectionLost()
    {
        Debug.Log("The connection to the relay server was lost");
        // With a relay of this machine, the disconnected notice that follows says whose doing it was.
        if (!Relay.IsRelayOnThisMachine) LoseWithoutResult();
    }

    void IMatchListener.OnDisconnected(ClientDisconnect cause)
    {
        Debug.Log("Disconnected from the relay during the match: " + cause);
        if (IsGameEnd) return;
        if (Relay.IsRelayOnThisMachine && GoneWithItsHost(cause)) RelayHostGone();
        else LoseWithoutResult();
    }

    /// <summary>
    /// This player lost its room or the server: one loss however many notices follow, the match stops
    /// at once, and the title opens with the no-connection popup.
    /// </summary>
    private void LoseWithoutResult()
    {
        if (IsGameEnd) return;
        EndWithoutResult();
        RecordLossWithoutResult();
        NoConnectionReturn.LoadTitle();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("OnApplicationPause: " + paused);
        // The result screen is no longer the match: nothing is reported or sent into the room left.
        if (IsGameEnd) return;
        var hub = AdsvertMachine.Instance;
        if (paused)
        {
            hub.LogEvent("Game_ApplicationPause");
            _clock.Pause(CommonDefine.Clock.GetLocalNow(), Engine.Time.RealTime);
            Send(new PausedMessage());
            return;
        }

        hub.LogEvent("Game_ApplicationResume");
        Send(new ResumedMessage());
        // A resume whose pause came before this controller was enabled has no time away to charge.
        if (!_canTouch || !_clock.ChargeAway(CommonDefine.Clock.GetLocalNow(), Engine.Time.RealTime)) return;
        if (_clock.Remaining <= 0f) ShowGameOverLayout(false);
    }
}
