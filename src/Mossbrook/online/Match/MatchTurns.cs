using Mossbrook.Engine.Core;

namespace Mossbrook.Online.Match;

/// <summary>
/// The turns as the player sees and times them: whose turn the bar names, the match's clock, and the opponent's
/// turn as measured here. The match decides when a turn changes; this keeps the bar and both clocks in step.
/// </summary>
public sealed class MatchTurns(GameProcessManager bar, TurnClock clock, OpponentTurnClock opponentClock)
{
    public const string YourTurnText = "Your turn";
    public const string OpponentTurnText = "Opponent's turn";
    public const string OpponentLeftMoveText = "Your opponent left: make a move to win";
    public const string OpponentLeftWaitText = "Your opponent left: you win when its turn runs out";

    /// <summary>The first turn: the bar shows and names it; <paramref name="own"/> says whose it is.</summary>
    public void OpenFirst(bool own, bool opponentLeft)
    {
        bar.GameObject.SetActive(true);
        bar.UpdateTurn(own, own ? YourTurnText : OpponentTurnText);
        clock.Run(own ? ClockTurn.Own : ClockTurn.Opponent, clock.TurnLength);
        if (!own) StartOpponent(0f, opponentLeft);
    }

    public void OpenOwn()
    {
        opponentClock.Stop();
        bar.UpdateTurn(true, YourTurnText);
        clock.Run(ClockTurn.Own, clock.TurnLength);
    }

    /// <summary>The client's board is built: the bar names the master's turn, which opens there first.</summary>
    public void NameOpponentsTurn() => bar.UpdateTurn(false, OpponentTurnText);

    public void OpenBot() => clock.Run(ClockTurn.Bot, clock.TurnLength);

    /// <summary>
    /// The opponent's turn begins, as seen here; it opens on its side after <paramref name="handOver"/> seconds.
    /// The clock here starts with the whole allowance and only ever runs down: past the turn, the hand-over and
    /// the grace, the opponent's time has run out, whatever it reports.
    /// </summary>
    public void StartOpponent(float handOver, bool opponentLeft)
    {
        opponentClock.Start(handOver);
        if (!opponentLeft) clock.Run(ClockTurn.Opponent, OpponentTurnClock.Allowance(clock.TurnLength, handOver));
    }

    /// <summary>This player's move is made: the turn's time is added up and the bar turns to the opponent. Returns the new total.</summary>
    public float EndOwn(bool opponentLeft)
    {
        clock.EndOwnTurn();
        bar.UpdateTurn(false, OpponentTurnText);
        bar.ShowNotice(opponentLeft ? OpponentLeftWaitText : null);
        return clock.OwnTotal;
    }

    /// <summary>The opponent's move arrived with its claimed total, held to the time measured here.</summary>
    public void OpponentMoved(float claimedTotal) => clock.SetOpponentTotal(opponentClock.EndWithTotal(claimedTotal, Debug.Log));

    /// <summary>The opponent's clock as it reports it; the bar shows it only where it fits the turn measured here.</summary>
    public void OpponentReported(float remaining)
    {
        if (opponentClock.Report(remaining, clock.Remaining, Debug.Log) is { } shown) clock.Set(shown);
    }

    /// <summary>The opponent left or was lost: the bar says how this player now wins. A stopped clock runs on from the bar; true when it did.</summary>
    public bool OpponentGone()
    {
        bar.ShowNotice(opponentClock.IsRunning ? OpponentLeftWaitText : OpponentLeftMoveText);
        if (clock.IsRunning) return false;
        clock.RunOnFromShown();
        return true;
    }

    /// <summary>The client is ready. A late ready must not announce a turn that has already passed, nor refill the clock.</summary>
    public void OpponentReady(bool firstTurnOpened)
    {
        if (firstTurnOpened) return;
        bar.UpdateTurn(true, YourTurnText);
        clock.Set(clock.TurnLength);
    }

    public void Stop()
    {
        clock.Stop();
        opponentClock.Stop();
    }
}
