namespace Mossbrook.Tests.Shell;

/// <summary>A clock that says what the test sets, in UTC as the local zone.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Midday of the given day of 2024 (a leap year, so 1 to 366).</summary>
    public static FixedClock OnDay(int dayOfYear) => new(new DateTimeOffset(2024, 1, 1, 12, 0, 0, TimeSpan.Zero).AddDays(dayOfYear - 1));
}
