namespace Mossbrook.Daily;

/// <summary>A cleared daily board as recorded: this run, the day's best before it (null on the day's first clear) and the streak.</summary>
public sealed record DailyResult(DateOnly Day, long Milliseconds, int Misses, long? PreviousBest, int Streak)
{
    public bool IsNewBest => PreviousBest is { } best && Milliseconds < best;

    public long Best => PreviousBest is { } best ? Math.Min(best, Milliseconds) : Milliseconds;

    public string ShareLine => DailyText.ShareLine(Day, Milliseconds, Misses, Streak);
}
