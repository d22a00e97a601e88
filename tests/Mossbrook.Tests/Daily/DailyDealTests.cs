/*
 * Pins down the daily board from the date to the dealt tiles. The seed, the generator and the
 * weekday table are checked by direct calls; the deal and its solvability are checked in the
 * running daily scene. There CommonDefine.Clock has to be fixed after the harness is built and
 * before its first step, because the scene takes its date from that clock while stepping.
 */
using Mossbrook.Daily;
using Mossbrook.Shell;
using Mossbrook.Shell.Records;
using Mossbrook.Tests.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Daily;

public class DailyDealTests
{
    [Fact]
    public void The_seed_and_the_generator_are_fixed_numbers_on_every_runtime()
    {
        // FNV-1a of "2026-12-25", and the published first outputs of SplitMix64 from seed 0.
        Assert.Equal(0x1861A64C134619ADUL, DailySeed.Of(new DateOnly(2026, 12, 25)));
        var random = new DailyRandomSource(0);
        Assert.Equal([0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL], new[] { random.NextUInt64(), random.NextUInt64() });
    }

    [Fact]
    public void Ranges_keep_to_their_ends_and_refuse_an_empty_one()
    {
        var random = new DailyRandomSource(42);
        var seen = new HashSet<int>();
        // Both ends count. With 2000 draws over 36 values a gap is all but impossible, and the
        // fixed seed makes the outcome the same on every run.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(1, 36));
        Assert.Equal(Enumerable.Range(1, 36), seen.Order());
        Assert.Equal(5, random.Range(5, 5));
        // With both ends included the range holds 2^32 values, a count that does not fit in an
        // int; the call has to return without throwing.
        var wide = random.Range(int.MinValue, int.MaxValue);
        Assert.InRange(wide, int.MinValue, int.MaxValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(2, 1));
    }

    /// <summary>
    /// The boards run from 8 x 6, or 24 pairs, on Monday to 12 x 9, or 54 pairs, from Friday on.
    /// The last three days share a size and differ in the shift.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21", 8, 6, 1)] // Monday
    [InlineData("2026-12-22", 9, 8, 4)]
    [InlineData("2026-12-23", 10, 8, 3)]
    [InlineData("2026-12-24", 10, 8, 6)]
    [InlineData("2026-12-25", 12, 9, 7)]
    [InlineData("2026-12-26", 12, 9, 9)]
    [InlineData("2026-12-27", 12, 9, 8)] // Sunday
    [InlineData("2028-02-29", 9, 8, 4)] // a leap day, a Tuesday
    public void The_weekday_sets_the_size_and_the_shift(string date, int rows, int columns, int selector)
    {
        var board = DailyBoard.For(DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((rows, columns, selector), (board.Rows, board.Columns, board.ShiftSelector));
        // Dealt in pairs, and no larger than the largest single-player board of a normal screen.
        Assert.Equal(0, rows * columns % 2);
        Assert.True(rows <= 12 && columns <= 9);
    }

    [Fact]
    public void The_deal_depends_on_the_date_alone()
    {
        var christmas = new DateOnly(2026, 12, 25);
        // Two machines: different engine seeds and screen shapes, the same day.
        var first = DealOn(christmas, seed: 1, 450, 800);
        Assert.Equal(first, DealOn(christmas, seed: 99, 1280, 720));

        // The year's end, a leap day and the same weekday a week apart each give their own board.
        var boards = new[]
        {
            first, DealOn(new DateOnly(2026, 12, 31)), DealOn(new DateOnly(2027, 1, 1)), DealOn(new DateOnly(2028, 2, 29)),
            DealOn(new DateOnly(2028, 3, 1)), DealOn(new DateOnly(2027, 1, 1).AddDays(7)),
        };
        // Three of the six days are Fridays, with the same size and shift, so only the deal can
        // tell them apart.
        Assert.Equal(boards.Length, boards.Distinct().Count());
    }

    /// <summary>
    /// These days of December 2026 run from Monday to Sunday, so each weekday's size and shift is
    /// played once.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    public void Each_weekdays_board_clears_pair_by_pair_with_its_shift(int day)
    {
        using var game = new GameHarness(SceneName.DAILY);
        CommonDefine.Clock = new FixedClock(new DateTimeOffset(2026, 12, day, 10, 0, 0, TimeSpan.Zero));
        game.Step(2);
        var daily = game.Engine.FindObjectOfType<DailyGame>()!;
        game.Click("DailyCover");
        // The largest board has 54 pairs, so the limit of 100 only stops a board that never
        // finishes.
        for (var i = 0; i < 100 && !daily.IsFinished; i++)
        {
            // The pair is asked for anew each round, as the tiles may have shifted after the last
            // one.
            var pair = daily.Board.PossiblePair();
            Assert.Equal(2, pair.Count);
            game.Host.Click(((AnimalTileOffline)pair[1]).GameObject);
            game.Host.Click(((AnimalTileOffline)pair[0]).GameObject);
            game.StepSeconds(0.2f);
        }
        Assert.True(daily.IsFinished);
        // No misses means that each pair offered could really be matched.
        Assert.Equal(0, daily.Misses);
    }

    /// <summary>The day's board as the daily scene deals it, as a map string.</summary>
    private static string DealOn(DateOnly day, int seed = 7, int width = 450, int height = 800)
    {
        using var game = new GameHarness(SceneName.DAILY, width, height, seed: seed);
        // Half past eleven at night, at offset zero, checks that a late hour still belongs to the
        // same day.
        CommonDefine.Clock = new FixedClock(new DateTimeOffset(day.ToDateTime(new TimeOnly(23, 30)), TimeSpan.Zero));
        game.Step(2);
        var daily = game.Engine.FindObjectOfType<DailyGame>()!;
        // Guards the comparisons above: a board dealt for another date fails here and not as a
        // puzzling difference.
        Assert.Equal(day, daily.Daily.Date);
        return daily.Board.BuildMapString();
    }
}
