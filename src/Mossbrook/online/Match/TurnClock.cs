namespace Mossbrook.Online.Match;

/// <summary>
/// The match's clock, in timer seconds: the time left in the running turn, whose turn it counts, and both
/// players' totals. Time is given to it; the turn bar binds to it and nothing is read back from the bar.
/// </summary>
public sealed class TurnClock(float turnLength)
{
    public float TurnLength { get; private set; } = turnLength;

    /// <summary>The time left in the running turn; above the turn length while the opponent's allowance runs.</summary>
    public float Remaining { get; private set; } = turnLength;

    public bool IsRunning { get; private set; }

    public ClockTurn Turn { get; private set; }

    public float OwnTotal { get; private set; }

    public float OpponentTotal { get; private set; }

    /// <summary>The time left as a turn shows it: from 0 to the turn length.</summary>
    public float Shown => Math.Clamp(Remaining, 0f, TurnLength);

    private DateTimeOffset _pausedAt;
    private double _runTimeAtPause;
    private bool _paused;

    /// <summary>Raised whenever the time left or the turn length changes.</summary>
    public event Action? Changed;

    /// <summary>Taken once, when the match starts: a configuration that arrives later changes nothing.</summary>
    public void TakeTurnLength(float turnLength)
    {
        TurnLength = turnLength;
        Changed?.Invoke();
    }

    /// <summary>Runs the clock for <paramref name="turn"/> from <paramref name="remaining"/>.</summary>
    public void Run(ClockTurn turn, float remaining)
    {
        Turn = turn;
        IsRunning = true;
        Set(remaining);
    }

    /// <summary>Runs on from the time it shows, for whoever's turn it counted.</summary>
    public void RunOnFromShown()
    {
        IsRunning = true;
        Set(Shown);
    }

    public void Stop() => IsRunning = false;

    public void Set(float remaining)
    {
        Remaining = remaining;
        Changed?.Invoke();
    }

    /// <summary>Takes time the game did not run from the turn.</summary>
    public void Charge(float seconds) => Set(Remaining - seconds);

    /// <summary>The app went to the background at wall-clock <paramref name="now"/>, with the game run time <paramref name="runTime"/>.</summary>
    public void Pause(DateTimeOffset now, double runTime)
    {
        _pausedAt = now;
        _runTimeAtPause = runTime;
        _paused = true;
    }

    /// <summary>
    /// Back from the background: the turn is charged the time away that the game did not run (a desktop window
    /// keeps running without focus, and its clock with it, so nothing is counted twice). False without a pause to charge.
    /// </summary>
    public bool ChargeAway(DateTimeOffset now, double runTime)
    {
        if (!_paused) return false;
        _paused = false;
        var away = (now - _pausedAt).TotalSeconds;
        var ran = runTime - _runTimeAtPause;
        Charge((float)Math.Max(0, away - ran));
        return true;
    }

    /// <summary>Counts a step down while running; true when the turn has run out.</summary>
    public bool Tick(float step)
    {
        if (!IsRunning) return false;
        Set(Remaining - step);
        return Remaining <= 0f;
    }

    /// <summary>This player joined a pair: the turn's time counts to its total, and a full turn waits.</summary>
    public void EndOwnTurn()
    {
        OwnTotal += TurnLength - Remaining;
        Set(TurnLength);
    }

    public void ResetTotals() => OwnTotal = OpponentTotal = 0f;

    public void SetOpponentTotal(float total) => OpponentTotal = total;

    public void AddOpponentTime(float seconds) => OpponentTotal += seconds;

    /// <summary>For the tests that need both sides to see equal totals.</summary>
    internal void SetOwnTotal(float total) => OwnTotal = total;
}
