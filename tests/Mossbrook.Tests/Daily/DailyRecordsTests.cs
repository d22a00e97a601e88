/*
 * Checks the daily puzzle's stored results: the best run per day, the streak of days in a row, the
 * fourteen-day list and the text made from them. DailyRecords is static and keeps its data in the
 * preferences of the running game, so a test opens a GameHarness before its first call. Dates are
 * passed in rather than read from a clock, which lets a test play several days at once. The
 * DailyText tests need no game, as they only turn numbers into text.
 */
using Mossbrook.Daily;
using Mossbrook.Engine.Persistence;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Daily;

public class DailyRecordsTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    [Fact]
    public void A_replay_of_the_same_day_keeps_the_best_time_and_the_streak()
    {
        using var game = new GameHarness();
        var first = DailyRecords.Record(Christmas, 100_000, 2);
        var slower = DailyRecords.Record(Christmas, 120_000, 0);
        // The slower replay had no misses, yet the stored day still says 2: the misses belong to
        // the best run and are not improved on their own.
        Assert.Equal(new DailyDay(Christmas, 100_000, 2), DailyRecords.BestOn(Christmas));
        var faster = DailyRecords.Record(Christmas, 90_500, 1);

        // The first run of a day has nothing to beat, so it is not a new best and its previous
        // best is null.
        Assert.Equal((null, false, 1), (first.PreviousBest, first.IsNewBest, first.Streak));
        Assert.Equal((100_000L, false, 100_000L, 1), (slower.PreviousBest, slower.IsNewBest, slower.Best, slower.Streak));
        Assert.Equal((true, 90_500L, 1), (faster.IsNewBest, faster.Best, faster.Streak));
        Assert.Equal(new DailyDay(Christmas, 90_500, 1), DailyRecords.BestOn(Christmas));
        // The share line tells of the run just played, 120,000 ms as 2:00.0, not of the better
        // time kept for the day.
        Assert.Equal("Mossbrook daily 2026-12-25 · 2:00.0 · 0 misses · streak 1", slower.ShareLine);
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_across_a_years_end_and_a_missed_day_breaks_it()
    {
        using var game = new GameHarness();
        var day = new DateOnly(2026, 12, 30);
        Assert.Equal(0, DailyRecords.CurrentStreak(day));
        // Select runs lazily, so ToArray is what records the days, in order: 30 and 31 December,
        // then 1 and 2 January.
        var streaks = new[] { 0, 1, 2, 3 }.Select(i => DailyRecords.Record(day.AddDays(i), 60_000, 0).Streak).ToArray();
        Assert.Equal([1, 2, 3, 4], streaks);

        var last = day.AddDays(3);
        Assert.Equal(4, DailyRecords.CurrentStreak(last));
        // Not yet played today: yesterday's streak still stands.
        Assert.Equal(4, DailyRecords.CurrentStreak(last.AddDays(1)));
        // Two days on, a whole day has gone unplayed, so the streak reads 0 before anything is
        // recorded, and the next run starts it at 1.
        Assert.Equal(0, DailyRecords.CurrentStreak(last.AddDays(2)));
        Assert.Equal(1, DailyRecords.Record(last.AddDays(2), 60_000, 0).Streak);
    }

    [Fact]
    public void The_last_fourteen_days_show_each_best_and_forget_older_days()
    {
        using var game = new GameHarness();
        var today = new DateOnly(2027, 1, 5);
        // Twenty days back is 16 December, outside the window; thirteen days back is 23 December,
        // the oldest day of the fourteen when today counts as one.
        DailyRecords.Record(today.AddDays(-20), 50_000, 0);
        DailyRecords.Record(today.AddDays(-13), 70_000, 3);
        DailyRecords.Record(today, 65_400, 0);

        var days = DailyRecords.LastDays(today);
        Assert.Equal(DailyRecords.WindowDays, days.Count);
        Assert.Equal((today.AddDays(-13), today), (days[0].Day, days[^1].Day));
        Assert.Equal([70_000L, 65_400L], days.Where(d => d.Best is not null).Select(d => d.Best!.Value.BestMilliseconds));
        // LastDays would hide an old day anyway, so the saved text itself is searched to show that
        // the entry is gone.
        Assert.DoesNotContain("2026-12-16", game.Engine.Prefs.GetString(DailyRecords.Key_Days, ""));
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_the_rest_is_kept_across_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("mossbrook-daily-");
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            using (var game = new GameHarness(prefs: new PreferenceStore(file, _ => { })))
            {
                // Entries read day:milliseconds:misses. Only 24 December passes: the others lack
                // the fields, have a broken date, or carry a time of zero or less.
                game.Engine.Prefs.SetString(DailyRecords.Key_Days, "2026-12-24:61000:1;garbage;2026-12-2x:1:1;2026-12-23:-5:0;2026-12-22:0:0");
                game.Engine.Prefs.SetString(DailyRecords.Key_Streak, "yesterday:today");
                var result = DailyRecords.Record(Christmas, 80_000, 0);
                // An unreadable streak starts afresh; the readable day beside the junk is kept.
                Assert.Equal(1, result.Streak);
                Assert.Equal(new DailyDay(new DateOnly(2026, 12, 24), 61_000, 1), DailyRecords.BestOn(new DateOnly(2026, 12, 24)));
            }

            using (var again = new GameHarness(prefs: new PreferenceStore(file, _ => { })))
            {
                Assert.Equal(new DailyDay(Christmas, 80_000, 0), DailyRecords.BestOn(Christmas));
                // The two days are 24 and 25 December; 22 and 23 December lie in the window too,
                // but their entries were dropped.
                Assert.Equal(2, DailyRecords.LastDays(Christmas).Count(d => d.Best is not null));
                Assert.Equal(2, DailyRecords.Record(Christmas.AddDays(1), 70_000, 0).Streak);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 102,399 ms is 1:42.3, and 59,999 ms stays at 0:59.9.
    /// Minutes run on past the hour, so 3,600,000 ms reads 60:00.0.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(99, "0:00.0")]
    [InlineData(102_399, "1:42.3")]
    [InlineData(59_999, "0:59.9")]
    [InlineData(3_600_000, "60:00.0")]
    public void Times_read_as_a_stopwatch_shows_them(long milliseconds, string text) => Assert.Equal(text, DailyText.Time(milliseconds));

    [Fact]
    public void The_share_line_is_plain_text_with_a_singular_miss()
    {
        Assert.Equal("Mossbrook daily 2026-12-25 · 1:42.3 · 1 miss · streak 4", DailyText.ShareLine(Christmas, 102_350, 1, 4));
    }
}
