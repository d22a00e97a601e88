using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Daily;

/// <summary>
/// The daily board's records under their own keys: the best clear of each of the last <see cref="WindowDays"/>
/// days, and the streak as its first and last day (a run of days in a row can be longer than the window).
/// A damaged entry is skipped and the rest kept; each record is written to disk at once.
/// </summary>
public static class DailyRecords
{
    public const int WindowDays = 14;

    public const string Key_Days = "Desktop_daily_days";
    public const string Key_Streak = "Desktop_daily_streak";

    private static PreferenceStore Prefs => GameEngine.Current.Prefs;

    /// <summary>A clear of <paramref name="day"/>'s board: keeps the day's best and counts the day into the streak.</summary>
    public static DailyResult Record(DateOnly day, long milliseconds, int misses)
    {
        var days = Stored(day);
        long? previous = days.TryGetValue(day, out var before) ? before.BestMilliseconds : null;
        if (previous is not { } best || milliseconds < best) days[day] = new DailyDay(day, milliseconds, misses);
        Prefs.SetString(Key_Days, string.Join(";", days.Values.OrderBy(d => d.Day).Select(d => d.Format())));

        var streak = Extend(ReadStreak(), day);
        Prefs.SetString(Key_Streak, string.Create(CultureInfo.InvariantCulture, $"{DailyText.Date(streak.First)}:{DailyText.Date(streak.Last)}"));
        Prefs.Save();
        return new DailyResult(day, milliseconds, misses, previous, Length(streak));
    }

    /// <summary>Days in a row with a clear, up to today; a day missed since the last clear breaks it to zero.</summary>
    public static int CurrentStreak(DateOnly today) =>
        ReadStreak() is { } streak && streak.Last >= today.AddDays(-1) && streak.Last <= today ? Length(streak) : 0;

    /// <summary>The best clear of <paramref name="day"/>, or null when it was not cleared.</summary>
    public static DailyDay? BestOn(DateOnly day) => Stored(day).TryGetValue(day, out var best) ? best : null;

    /// <summary>The window of days ending today, oldest first; null for a day without a clear.</summary>
    public static IReadOnlyList<(DateOnly Day, DailyDay? Best)> LastDays(DateOnly today)
    {
        var stored = Stored(today);
        var window = new (DateOnly, DailyDay?)[WindowDays];
        for (var i = 0; i < WindowDays; i++)
        {
            var day = today.AddDays(i - (WindowDays - 1));
            window[i] = (day, stored.TryGetValue(day, out var best) ? best : null);
        }
        return window;
    }

    private static (DateOnly First, DateOnly Last) Extend((DateOnly First, DateOnly Last)? streak, DateOnly day)
    {
        if (streak is not { } s) return (day, day);
        // A clock set back keeps what was played.
        if (day >= s.First && day <= s.Last) return s;
        return day == s.Last.AddDays(1) ? (s.First, day) : (day, day);
    }

    private static int Length((DateOnly First, DateOnly Last) streak) => streak.Last.DayNumber - streak.First.DayNumber + 1;

    private static (DateOnly First, DateOnly Last)? ReadStreak()
    {
        var text = Prefs.GetString(Key_Streak, "");
        if (text.Length == 0) return null;
        var parts = text.Split(':');
        if (parts.Length == 2 && TryDate(parts[0], out var first) && TryDate(parts[1], out var last) && first <= last) return (first, last);
        Debug.Log($"Starting the daily streak afresh: its record is unreadable: '{text}'");
        return null;
    }

    private static bool TryDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DailyText.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    // The window ending at the given day, and any later day (a clock set back); older days are dropped when
    // written. Two entries of one day (a hand-edited file) keep the better.
    private static Dictionary<DateOnly, DailyDay> Stored(DateOnly until)
    {
        var first = until.AddDays(-(WindowDays - 1));
        var days = new Dictionary<DateOnly, DailyDay>();
        foreach (var entry in Prefs.GetString(Key_Days, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!DailyDay.TryParse(entry, out var day))
            {
                Debug.Log($"Skipping an unreadable day of daily results: '{entry}'");
                continue;
            }
            if (day.Day < first) continue;
            if (!days.TryGetValue(day.Day, out var kept) || day.BestMilliseconds < kept.BestMilliseconds) days[day.Day] = day;
        }
        return days;
    }
}
