using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Result;
using Mossbrook.Platform;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Online.Match;

/// <summary>
/// How a match ends: who wins a cleared board, a claimed end or a clock that ran out, and what the
/// player then sees, hears and keeps (the result screen, its sounds and analytics, the records).
/// The match decides when; it stops itself between <see cref="Announce"/> and <see cref="ShowResult"/>.
/// </summary>
public sealed class MatchEnding(EndingManger endingManager, GameProcessManager processManager, TurnClock clock)
{
    /// <summary>What the end sounds like, taken while the last board still shows.</summary>
    public void Announce(bool isWin)
    {
        endingManager.TakeThumnail();
        SoundManager.Instance.stopMusic();
        AdsvertMachine.Instance.LogEvent(isWin ? "Game_ShowGameOverLayout_Win" : "Game_ShowGameOverLayout_Lose");
        SoundManager.Instance.PlaySound(isWin ? AudiosName.SE_CLEAR : AudiosName.SE_LOSE, 1f);
    }

    /// <summary>
    /// The result screen with both totals. With an opponent still in the room the room is kept for a rematch;
    /// otherwise it is left.
    /// </summary>
    public void ShowResult(bool isWin, bool offerRematch, bool isMaster)
    {
        processManager.GameObject.SetActive(false);
        endingManager.UpdateResult(isWin, clock.OwnTotal, clock.OpponentTotal);
        Debug.Log(FormattableString.Invariant(
            $"Match over: {(isWin ? "won" : "lost")}, your time {clock.OwnTotal:0.0}s, opponent time {clock.OpponentTotal:0.0}s"));
        if (offerRematch && endingManager.OfferRematch(isMaster)) return;
        PlatformServices.Current.Relay.LeaveRoom(true);
    }

    /// <summary>A match nobody can finish: no result, no record.</summary>
    public void ShowNotCounted()
    {
        SoundManager.Instance.stopMusic();
        processManager.GameObject.SetActive(false);
        endingManager.ShowNotCounted();
    }

    public static void RecordLossWithoutResult()
    {
        CommonDefine.SetLoseTimes(CommonDefine.GetLoseTimes() + 1);
        PlayerStatistics.RecordOnlineResult(won: false);
    }

    /// <summary>Who wins a cleared board: the smaller total; equal totals go to the client.</summary>
    public bool WinsClearedBoard(bool isMaster) => isMaster ? clock.OwnTotal < clock.OpponentTotal : clock.OwnTotal <= clock.OpponentTotal;

    /// <summary>
    /// A peer's end of the match counts only where this board is cleared, and then the totals decide: whether this
    /// player won, or null for a claim that does not count. A time-out needs no word from the peer: the clock here
    /// ends the match when it runs out.
    /// </summary>
    public bool? JudgeClaim(GameBoard? board, bool isMaster, bool receiverWins)
    {
        var claim = receiverWins ? "you win" : "you lose";
        if (board is null || board.CountRemaining() > 1)
        {
            Debug.Log($"Event {event_end_game} ignored: the opponent claims '{claim}', but the board here is not cleared and no clock ran out");
            return null;
        }

        var won = WinsClearedBoard(isMaster);
        if (won != receiverWins) Debug.Log($"Event {event_end_game}: the opponent claims '{claim}', but the totals here decide the other way");
        return won;
    }

    /// <summary>The end a clock that ran out on <paramref name="turn"/> gives: whether this player won, and what the opponent is told (null: nothing).</summary>
    public static (bool Won, EndMessage? Tell) RanOut(ClockTurn turn, bool opponentLeft)
    {
        var hub = AdsvertMachine.Instance;
        switch (turn)
        {
            case ClockTurn.Bot:
                hub.LogEvent("Game_BotLose");
                Debug.Log("Bot loose");
                return (true, null);
            case ClockTurn.Opponent when opponentLeft:
                hub.LogEvent("Game_PlayerLeft_UWin");
                Debug.Log("Another user has left. You win");
                return (true, null);
            case ClockTurn.Own:
                hub.LogEvent("Game_Lose_NotFoundAnimals");
                return (false, new EndMessage(true));
            default:
                return (true, new EndMessage(false));
        }
    }

    /// <summary>After a lost turn the player is shown a pair it could have taken.</summary>
    public static void ShowMissedPair(GameBoard? board)
    {
        board?.LastTileSelected?.SetHightLight(false);
        var pair = board?.PossiblePair() ?? [];
        if (pair.Count < 2) return;
        pair[0].SetHightLight(true);
        pair[1].SetHightLight(true);
    }
}
