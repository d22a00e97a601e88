/*
 * Plays the daily board as a player does, from the title through cover, miss, pause and clear to
 * the result and back, and reads the statistics page. TitleScreen supplies the clicks and its
 * harness the keys and time. Two clocks are at work: the fixed CommonDefine.Clock settles which
 * day it is, while stepping the harness moves the game's elapsed time. The helpers at the end
 * check their own outcome, so a broken step fails where it happens.
 */
using Mossbrook.Board;
using Mossbrook.Daily;
using Mossbrook.Engine.Input;
using Mossbrook.App;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Tests.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Tests.Title;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Daily;

public class DailyFlowTests
{
    // A Monday: the smallest board of the week.
    private static readonly DateTimeOffset Monday = new(2026, 12, 21, 10, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_title_a_cleared_daily_board_records_its_time_and_copies_its_share_line(bool hasClipboard)
    {
        using var title = new TitleScreen();
        var game = title.Harness;
        CommonDefine.Clock = new FixedClock(Monday);
        game.Device.HasClipboard = hasClipboard;
        // The day before is recorded as cleared, which is why clearing Monday gives a streak of 2
        // below.
        DailyRecords.Record(new DateOnly(2026, 12, 20), 200_000, 4);

        title.Click("Btn_Daily");
        game.Step(2);
        Assert.Equal(SceneName.DAILY, title.ActiveScene);
        var daily = game.Engine.FindObjectOfType<DailyGame>()!;
        Assert.Equal((8, 6), (daily.Board.MapRow, daily.Board.MapCol));
        Assert.False(title.IsShown("HintButton"));

        // The covered board keeps the clock at zero; a click anywhere uncovers it without choosing a tile.
        game.StepSeconds(3);
        Assert.Equal(0, daily.Elapsed);
        // The click lands on a tile that could be played, so a click leaking through the cover
        // would show up as a selected tile.
        ClickTile(game, daily.Board.PossiblePair()[0]);
        Assert.False(title.IsShown("DailyCover"));
        Assert.Null(daily.Board.LastTileSelected);
        Assert.True(daily.IsRunning);

        // This has to come before any pair is cleared, as the helper starts from the tile in the
        // top left corner.
        Miss(game, daily);
        game.StepSeconds(2);
        Assert.True(game.Host.Record.HasLabel("0:02.0"), "the clock counts up");
        PauseAndResume(game, daily);

        // Monday's 8 x 6 board needs 24 rounds; the limit only keeps a stuck board from looping
        // for ever.
        for (var i = 0; i < 100 && daily.Board.HasNormalTiles(2); i++) PlayPair(game, daily);
        game.Step();
        Assert.True(daily.IsFinished);
        var result = game.Engine.FindObjectOfType<DailyResultScreen>()!.Result!;
        Assert.Equal((1, 2), (result.Misses, result.Streak));
        Assert.Equal(daily.ElapsedMilliseconds, result.Milliseconds);
        // Two seconds of waiting and 24 pairs at half a second each come to about 14 seconds; the
        // lower bound is the wait alone.
        Assert.InRange(result.Milliseconds, 2000, 60_000);
        var line = $"Mossbrook daily 2026-12-21 · {DailyText.Time(result.Milliseconds)} · 1 miss · streak 2";
        Assert.True(game.Host.Record.HasLabel(line), "the share line is shown");
        Assert.Equal(new DailyDay(new DateOnly(2026, 12, 21), result.Milliseconds, 1), DailyRecords.BestOn(new DateOnly(2026, 12, 21)));

        // The clock stopped with the clear.
        game.StepSeconds(2);
        Assert.Equal(result.Milliseconds, daily.ElapsedMilliseconds);

        title.Click("DailyShareButton");
        game.Step();
        // Without a clipboard nothing is stored, and the notice says so in place of repeating the
        // line.
        Assert.Equal(hasClipboard ? line : null, game.Device.Clipboard);
        Assert.Equal(hasClipboard ? "Copied: " + line : NativeShare.NothingCopied, PlayerNotice.Of(game.Engine)!.Text);

        title.Click("DailyResultTitleButton");
        game.Step(2);
        Assert.Equal(SceneName.TITLE, title.ActiveScene);
        // The list is the same with and without a clipboard, so the share event is expected even
        // when nothing could be copied. The filter drops the events of other screens.
        Assert.Equal([DailyEvents.Open, DailyEvents.Clear, DailyEvents.Share, DailyEvents.Title], title.Events.Where(e => e.StartsWith("Daily_", StringComparison.Ordinal)));
        // The title has to report the opening under the same name; if the two drift apart, this
        // fails.
        Assert.Equal(DailyEvents.Open, Mossbrook.Title.TitleManager.DailyOpenEvent);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    public void The_statistics_page_lists_the_last_days_with_today_first(int width, int height)
    {
        using var title = new TitleScreen(width: width, height: height);
        CommonDefine.Clock = new FixedClock(Monday);
        DailyRecords.Record(new DateOnly(2026, 12, 19), 95_000, 0);
        DailyRecords.Record(new DateOnly(2026, 12, 20), 102_300, 2);

        title.Click("Btn_Statistics");
        title.Click("Btn_DailyStatistics");
        title.Harness.Step();
        var record = title.Harness.Host.Record;
        // A day not yet cleared does not break the streak: the 19th and 20th still count as 2.
        Assert.True(record.HasLabel("Today: not cleared yet\nStreak: 2 days"));
        Assert.Equal(["Mon 21 Dec", DailyStatisticsPanel.NotPlayed, ""], Row(title, 1));
        // 102,300 ms is 1 minute and 42.3 seconds.
        Assert.Equal(["Sun 20 Dec", "1:42.3", "2 misses"], Row(title, 2));
        // Row 1 is the 21st and each row goes back one day, so ending on the 8th fixes the window
        // at 14 days.
        Assert.Equal(["Tue 8 Dec", DailyStatisticsPanel.NotPlayed, ""], Row(title, DailyRecords.WindowDays));

        // Esc goes back to the statistics panel, then closes it.
        title.Harness.Host.PressKey(Key.Escape);
        Assert.False(title.IsShown("DailyStatisticsPanel"));
        Assert.True(title.IsShown("StatisticsPanel"));
    }

    /// <summary>
    /// The cells are found by name, a column name followed by the row number counted from 1, as in
    /// DailyDate1.
    /// </summary>
    private static string[] Row(TitleScreen title, int row) =>
        new[] { "DailyDate", "DailyTime", "DailyMisses" }.Select(c => title.Harness.Find($"{c}{row}").GetComponent<Mossbrook.Engine.UI.Label>()!.Text).ToArray();

    private static void ClickTile(GameHarness game, IBoardTile tile) => game.Host.Click(((AnimalTileOffline)tile).GameObject);

    private static void PlayPair(GameHarness game, DailyGame daily)
    {
        var pair = daily.Board.PossiblePair();
        Assert.Equal(2, pair.Count);
        ClickTile(game, pair[0]);
        ClickTile(game, pair[1]);
        // Gives the cleared pair time to settle before the board is asked for the next one.
        game.StepSeconds(0.5f);
    }

    /// <summary>Two tiles of different pictures, one after the other.</summary>
    private static void Miss(GameHarness game, DailyGame daily)
    {
        var board = daily.Board;
        var first = board[0, 0];
        // Walks the board row by row: with 6 columns, i = 8 is row 1, column 2. First throws if
        // all the tiles show the same picture.
        var other = Enumerable.Range(0, board.MapRow * board.MapCol).Select(i => board[i / board.MapCol, i % board.MapCol])
            .First(t => t.AnimalIndex != first.AnimalIndex);
        ClickTile(game, first);
        ClickTile(game, other);
        // The count is absolute, so this helper can be used only once in a game.
        Assert.Equal(1, daily.Misses);
    }

    private static void PauseAndResume(GameHarness game, DailyGame daily)
    {
        game.Host.PressKey(Key.Escape);
        var paused = daily.ElapsedMilliseconds;
        Assert.True(game.TryFind("DailyPauseScreen") is not null);
        game.StepSeconds(5);
        // Five seconds of stepping must leave the clock at the very millisecond it showed when Esc
        // was pressed.
        Assert.Equal(paused, daily.ElapsedMilliseconds);
        game.Click("DailyResumeButton");
        game.Step();
        Assert.True(daily.IsRunning);
    }
}
