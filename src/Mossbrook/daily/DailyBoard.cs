using Mossbrook.Board;

namespace Mossbrook.Daily;

/// <summary>
/// The board of one calendar day: its size, tile scale and shift come from the weekday, its deal from
/// the date alone, so every player gets the same board that day whatever the screen.
/// </summary>
public sealed record DailyBoard(DateOnly Date, int Rows, int Columns, float TileScale, int ShiftSelector, string ShiftText)
{
    /// <summary>Monday to Sunday: small and still at the week's start, large and shifting towards its end.</summary>
    private static readonly (DayOfWeek Day, int Rows, int Columns, float Scale, int Shift, string Text)[] Week =
    [
        (DayOfWeek.Monday, 8, 6, 1f, 1, "Tiles stay put"),
        (DayOfWeek.Tuesday, 9, 8, 0.9f, 4, "Tiles slide left"),
        (DayOfWeek.Wednesday, 10, 8, 0.9f, 3, "Tiles drop down"),
        (DayOfWeek.Thursday, 10, 8, 0.9f, 6, "Tiles part sideways"),
        (DayOfWeek.Friday, 12, 9, 0.75f, 7, "Tiles close in sideways"),
        (DayOfWeek.Saturday, 12, 9, 0.75f, 9, "Tiles close in from above and below"),
        (DayOfWeek.Sunday, 12, 9, 0.75f, 8, "Tiles part up and down"),
    ];

    public static DailyBoard For(DateOnly date)
    {
        var day = Week.Single(d => d.Day == date.DayOfWeek);
        return new DailyBoard(date, day.Rows, day.Columns, day.Scale, day.Shift, day.Text);
    }

    public ulong Seed => DailySeed.Of(Date);

    /// <summary>A single-player board: the rules and the shift by selector are the level's, without its scoring table.</summary>
    public BoardOptions Options => new()
    {
        Mode = BoardMode.SinglePlayer,
        Rows = Rows,
        Columns = Columns,
        TileScale = TileScale,
        ShiftLevel = ShiftSelector,
    };

    /// <summary>The day's generator, fresh: the deal and every later shuffle draw from it.</summary>
    public IRandomSource NewRandom() => new DailyRandomSource(Seed);
}
