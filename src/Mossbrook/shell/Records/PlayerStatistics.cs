using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Shell.Records;

/// <summary>
/// The statistics screen's records, under their own keys beside <see cref="CommonDefine"/>'s: the
/// single-player bests and counts, and the online results of each of the last
/// <see cref="WindowDays"/> days by calendar date (so the window runs across a year's end). Older days
/// are dropped whenever a day is written, so the stored text never grows past the window.
/// Each record is written to disk at once (the store writes atomically).
/// </summary>
public static class PlayerStatistics
{
    public const int WindowDays = 14;

    public const string Key_Best_Level = "Desktop_best_level";
    public const string Key_Best_Score = "Desktop_best_score";
    public const string Key_Levels_Cleared = "Desktop_levels_cleared";
    public const string Key_Hints_Used = "Desktop_hints_used";
    public const string Key_Online_Days = "Desktop_online_days";

    private static PreferenceStore Prefs => GameEngine.Current.Prefs;

    public static int GetBestLevel() => Prefs.GetInt(Key_Best_Level, 0);
    public static int GetBestScore() => Prefs.GetInt(Key_Best_Score, 0);
    public static int GetLevelsCleared() => Prefs.GetInt(Key_Levels_Cleared, 0);
    public static int GetHintsUsed() => Prefs.GetInt(Key_Hints_Used, 0);

    /// <summary>A single-player level was started.</summary>
    public static void RecordLevelReached(int level)
    {
        if (level <= GetBestLevel()) return;
        Prefs.SetInt(Key_Best_Level, level);
        Prefs.Save();
    }

    public static void RecordLevelCleared(int score)
    {
        Prefs.SetInt(Key_Levels_Cleared, GetLevelsCleared() + 1);
        KeepBestScore(score);
        Prefs.Save();
    }

    public static void RecordGameOver(int score)
    {
        KeepBestScore(score);
        Prefs.Save();
    }

    public static void RecordHintUsed()
    {
        Prefs.SetInt(Key_Hints_Used, GetHintsUsed() + 1);
        Prefs.Save();
    }

    /// <summary>An online match ended for this player, won or lost, today.</summary>
    public static void RecordOnlineResult(bool won)
    {
        var today = Today();
        var days = ByDay(today);
        var day = days.GetValueOrDefault(today, new DayResults(today, 0, 0));
        days[today] = won ? day with { Wins = day.Wins + 1 } : day with { Losses = day.Losses + 1 };
        Prefs.SetString(Key_Online_Days, string.Join(";", days.Values.OrderBy(d => d.Day).Select(d => d.Format())));
        Prefs.Save();
    }

    /// <summary>The window of days ending today, oldest first, with a zero entry for a day without matches.</summary>
    public static IReadOnlyList<DayResults> LastDays()
    {
        var today = Today();
        var stored = ByDay(today);
        var window = new DayResults[WindowDays];
        for (var i = 0; i < WindowDays; i++)
        {
            var day = today.AddDays(i - (WindowDays - 1));
            window[i] = stored.GetValueOrDefault(day, new DayResults(day, 0, 0));
        }
        return window;
    }

    private static DateOnly Today() => DateOnly.FromDateTime(CommonDefine.Clock.GetLocalNow().DateTime);

    // Two entries of one day (a hand-edited file) count together.
    private static Dictionary<DateOnly, DayResults> ByDay(DateOnly today) =>
        Stored(today).GroupBy(d => d.Day).ToDictionary(g => g.Key, g => new DayResults(g.Key, g.Sum(d => d.Wins), g.Sum(d => d.Losses)));

    // Only the days inside the window ending today; a damaged entry is skipped, the others kept.
    private static IEnumerable<DayResults> Stored(DateOnly today)
    {
        var first = today.AddDays(-(WindowDays - 1));
        foreach (var entry in Prefs.GetString(Key_Online_Days, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!DayResults.TryParse(entry, out var day))
            {
                Debug.Log($"Skipping an unreadable day of online results: '{entry}'");
                continue;
            }
            if (day.Day >= first && day.Day <= today) yield return day;
        }
    }

    private static void KeepBestScore(int score)
    {
        if (score > GetBestScore()) Prefs.SetInt(Key_Best_Score, score);
    }
}
