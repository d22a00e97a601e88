using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Online.Match;

/// <summary>
/// This side's own measure of the opponent's turns, in timer seconds, so that what the opponent says
/// of its clock and its total can be held to what happened here. A turn starts when this side passed
/// the turn (or the match opened on the opponent's turn) and ends when the opponent's move arrives.
/// </summary>
public sealed class OpponentTurnClock
{
    /// <summary>Room for the latency of both directions and a few slow frames beyond the turn's length.</summary>
    public const float GraceSeconds = 2f;

    /// <summary>How far below the measured total, per measured turn, the opponent's own total may be.</summary>
    public const float TotalToleranceSecondsPerTurn = 1f;

    // A frame or two of delivery jitter is no news; a clock winding back up or going below zero is.
    private const float ClockNoteSeconds = 0.25f;

    private float _handOver;
    private float _elapsed;
    private bool _outsideTurnLogged;
    private bool _heldLogged;

    /// <summary>True from the start of the opponent's turn until its move arrives.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Sum of the opponent's turns measured here, hand-overs excluded.</summary>
    public float MeasuredTotal { get; private set; }

    public int MeasuredTurns { get; private set; }

    /// <summary>What this side gives the opponent's turn: its length, the hand-over before it on the opponent's side, the grace.</summary>
    public static float Allowance(float turnLength, float handOver) => turnLength + handOver + GraceSeconds;

    /// <summary>Starts measuring the opponent's turn, which opens on its side <paramref name="handOver"/> seconds after this side passed it.</summary>
    public void Start(float handOver)
    {
        IsRunning = true;
        _handOver = handOver;
        _elapsed = 0f;
        _heldLogged = false;
    }

    /// <summary>
    /// The clock to show for the opponent's report of its time left, followed only during its turn, only
    /// downward and never past what this side allows; null outside its turn. The first report held in a
    /// turn, and the first outside any turn, are logged.
    /// </summary>
    public float? Report(float reported, float local, Action<string> log)
    {
        if (!IsRunning)
        {
            if (!_outsideTurnLogged) log($"Event {event_update_timer} ignored: the opponent's clock only counts during its turn");
            _outsideTurnLogged = true;
            return null;
        }

        var value = Accept(reported, local);
        if (MathF.Abs(reported - value) > ClockNoteSeconds && !_heldLogged)
        {
            log(FormattableString.Invariant($"Event {event_update_timer}: the opponent's clock {reported}s was held to {value:0.00}s"));
            _heldLogged = true;
        }

        return value;
    }

    /// <summary>Ends the turn with the opponent's move and gives the total to take for it (logged when the measured one counts).</summary>
    public float EndWithTotal(float claimed, Action<string> log)
    {
        End();
        var total = TotalFor(claimed);
        if (total != claimed)
        {
            log(FormattableString.Invariant(
                $"Event {event_yourturn}: the opponent's total {claimed:0.0}s is below the {total:0.0}s measured here; the measured one counts"));
        }

        return total;
    }

    public void Tick(float step)
    {
        if (IsRunning) _elapsed += step;
    }

    /// <summary>
    /// The clock to show for the opponent's report of its remaining time: only ever down from the clock
    /// here (which started with the allowance), never below zero.
    /// </summary>
    public static float Accept(float reported, float local) => Math.Clamp(reported, 0f, MathF.Max(0f, local));

    /// <summary>Ends the turn with the opponent's move and counts it; nothing when no turn was running.</summary>
    public void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        MeasuredTotal += MathF.Max(0f, _elapsed - _handOver);
        MeasuredTurns++;
    }

    /// <summary>Stops measuring without counting (the match ended, or the turn passed without a move).</summary>
    public void Stop() => IsRunning = false;

    /// <summary>The total to take for the opponent: its own, unless that lies further below the measured one than the tolerance.</summary>
    public float TotalFor(float claimed) =>
        claimed < MeasuredTotal - (MeasuredTurns * TotalToleranceSecondsPerTurn) ? MeasuredTotal : claimed;
}
