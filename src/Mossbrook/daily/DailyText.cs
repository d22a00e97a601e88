using System.Globalization;

namespace Mossbrook.Daily;

/// <summary>How the daily mode writes dates and times, the same under every locale.</summary>
public static class DailyText
{
    public const string DateFormat = "yyyy-MM-dd";

    public static string Date(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A short date for the statistics list: "Sat 26 Dec".</summary>
    public static string ShortDate(DateOnly date) => date.ToString("ddd d MMM", CultureInfo.InvariantCulture);

    /// <summary>Minutes, seconds and tenths, "1:42.3"; tenths are cut, never rounded up, as a stopwatch shows them.</summary>
    public static string Time(long milliseconds)
    {
        var ms = Math.Max(0, milliseconds);
        var minutes = ms / 60_000;
        var seconds = ms / 1000 % 60;
        var tenths = ms / 100 % 10;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenths}");
    }

    public static string Misses(int misses) => misses == 1 ? "1 miss" : string.Create(CultureInfo.InvariantCulture, $"{misses} misses");

    public static string Streak(int days) => days == 1 ? "1 day" : string.Create(CultureInfo.InvariantCulture, $"{days} days");

    /// <summary>The line a player pastes to compare the day's board with others; it needs no picture.</summary>
    public static string ShareLine(DateOnly date, long milliseconds, int misses, int streak) =>
        string.Create(CultureInfo.InvariantCulture, $"Mossbrook daily {Date(date)} · {Time(milliseconds)} · {Misses(misses)} · streak {streak}");
}
