/*
 * Checks the player's records, such as best level, best score and online results per day, and how
 * the statistics panel shows them. PlayerStatistics works on the preferences of the current
 * engine, so with two players one must be made current before its records are read. Tests about
 * dates set CommonDefine.Clock to a FixedClock before they record anything. The days are stored as
 * text, date:wins:losses, joined by semicolons.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Tests.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Tests.Title;

namespace Mossbrook.Tests.Statistics;

public class StatisticsTests
{
    [Fact]
    public void A_cleared_level_then_a_game_over_leave_their_records()
    {
        using var play = new SinglePlayerGame(level: 3, score: 500);
        play.Click("HintButton");
        play.ClearBoard();
        // The best level is still 3 right after clearing it; it becomes 4 only when the next level
        // has started.
        Assert.Equal((3, 1, 1), (PlayerStatistics.GetBestLevel(), PlayerStatistics.GetLevelsCleared(), PlayerStatistics.GetHintsUsed()));
        var best = PlayerStatistics.GetBestScore();
        Assert.True(best > 500);

        // The next level ends in a game over (time out, continue declined); the better score stays.
        play.StepSeconds(5);
        Assert.Equal(4, PlayerStatistics.GetBestLevel());
        // A selection is needed to start the countdown. A single tile scores nothing, so the best
        // score and the cleared count must come out unchanged.
        play.ClickTile(play.Game.PossiblePair()[0]);
        play.RunOutOfTime();
        play.Click("DeclineContinue");
        Assert.Contains("SingleGame_GameOver", play.Events);
        Assert.Equal(best, PlayerStatistics.GetBestScore());
        Assert.Equal(1, PlayerStatistics.GetLevelsCleared());
    }

    [Fact]
    public void An_online_win_and_loss_count_for_today_in_the_chart()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = rig.StartRandomMatch(seed: 91);
        rig.PlayTurn(ann, bob);
        rig.StepUntil(() => ann.ResultShown && bob.ResultShown, "both result screens show");

        // Without this switch the figures would come from whichever engine was current last. The
        // last entry of LastDays is today.
        ann.Harness.Engine.MakeCurrent();
        Assert.Equal((1, 0), (PlayerStatistics.LastDays()[^1].Wins, PlayerStatistics.LastDays()[^1].Losses));
        bob.Harness.Engine.MakeCurrent();
        Assert.Equal((0, 1), (PlayerStatistics.LastDays()[^1].Wins, PlayerStatistics.LastDays()[^1].Losses));
    }

    [Fact]
    public void The_fourteen_day_window_runs_across_a_years_end_and_forgets_older_days()
    {
        using var title = new TitleScreen();
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 28, 20, 0, 0, TimeSpan.Zero));
        CommonDefine.Clock = clock;
        PlayerStatistics.RecordOnlineResult(won: true);
        PlayerStatistics.RecordOnlineResult(won: false);
        clock.Now = new DateTimeOffset(2027, 1, 3, 9, 0, 0, TimeSpan.Zero);
        PlayerStatistics.RecordOnlineResult(won: true);

        var days = PlayerStatistics.LastDays();
        Assert.Equal(PlayerStatistics.WindowDays, days.Count);
        // Fourteen days ending on 3 January are three in January and eleven in December, so the
        // window opens on 21 December.
        Assert.Equal((new DateOnly(2026, 12, 21), new DateOnly(2027, 1, 3)), (days[0].Day, days[^1].Day));
        Assert.Equal(new DayResults(new DateOnly(2026, 12, 28), 1, 1), days.Single(d => d.Matches > 0 && d.Day.Year == 2026));
        Assert.Equal(1, days[^1].Wins);

        title.Click("Btn_Statistics");
        title.Harness.Step();
        var record = title.Harness.Host.Record;
        Assert.True(record.HasLabel("31") && record.HasLabel("1") && record.HasLabel("3"));
        // The scale follows the busiest day, 28 December with one win and one loss, and not the
        // three matches in total.
        Assert.True(record.HasLabel("2 matches"));
        Assert.True(record.HasLabelContaining("Today: 1 won, 0 lost"));
        // Bars are numbered from 1: with 21 December as the first, 28 December is the eighth.
        Assert.True(WinBarHeight(title, "WinBar8") > 0 && WinBarHeight(title, "LossBar8") > 0, "28 December");

        // Two weeks on, a new result drops 28 December from the stored text.
        clock.Now = new DateTimeOffset(2027, 1, 12, 9, 0, 0, TimeSpan.Zero);
        // The window now ends on 12 January and opens on 30 December, so 3 January is kept.
        PlayerStatistics.RecordOnlineResult(won: false);
        var stored = title.Harness.Engine.Prefs.GetString(PlayerStatistics.Key_Online_Days, "");
        Assert.Equal("2027-01-03:1:0;2027-01-12:0:1", stored);
    }

    [Fact]
    public void A_fresh_profile_shows_no_scale_until_a_match_was_played()
    {
        using var title = new TitleScreen();
        title.Click("Btn_Statistics");
        title.Harness.Step();
        Assert.Equal("No matches yet", title.Harness.Find("ChartScale").GetComponent<Mossbrook.Engine.UI.Label>()!.Text);
        // Zero and one have wordings of their own; four stands for the plural.
        Assert.Equal(["No matches yet", "1 match", "4 matches"], new[] { 0, 1, 4 }.Select(Mossbrook.Shell.Statistics.StatisticsPanel.ScaleText));
    }

    [Fact]
    public void A_damaged_day_is_skipped_and_the_others_kept()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot });
        CommonDefine.Clock = new FixedClock(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));
        // One entry has no fields and one has a win count that is not a number. Both are dropped
        // when the text is rewritten, and the readable entry for the 24th goes from 1:0 to 2:0
        // with the new win.
        host.Engine.Prefs.SetString(PlayerStatistics.Key_Online_Days, "2026-12-23:2:1;garbage;2026-12-24:x:1;2026-12-24:1:0");
        PlayerStatistics.RecordOnlineResult(won: true);
        Assert.Equal("2026-12-23:2:1;2026-12-24:2:0", host.Engine.Prefs.GetString(PlayerStatistics.Key_Online_Days, ""));
    }

    private static float WinBarHeight(TitleScreen title, string bar) => title.Harness.Find(bar).Rect!.SizeDelta.Y;
}
