using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Startup;

/// <summary>What the start-up bench compares; see <see cref="Usage"/>.</summary>
public sealed record StartupOptions
{
    public const string Usage = "Usage: Mossbrook.Bench startup --game PATH --floor PATH [--rounds N] [--window WxH] [--level N] [--settle-seconds S]";

    /// <summary>The published game's executable.</summary>
    public string Game { get; init; } = "";

    /// <summary>The published floor program's executable, built the same way as the game.</summary>
    public string Floor { get; init; } = "";

    public int Rounds { get; init; } = 5;
    public string Window { get; init; } = "450x800";

    /// <summary>The level the game sits in for the resident memory.</summary>
    public int Level { get; init; } = 5;

    /// <summary>How long both programs run before their resident memory is read; 0 leaves that run out.</summary>
    public int SettleSeconds { get; init; } = 20;

    public static StartupOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new StartupOptions();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--game": o = o with { Game = value }; break;
                case "--floor": o = o with { Floor = value }; break;
                case "--rounds" when OptionNumber.Parse(value, 1, 100) is { } n: o = o with { Rounds = n }; break;
                case "--window": o = o with { Window = value }; break;
                case "--level" when OptionNumber.Parse(value, 1, 9999) is { } n: o = o with { Level = n }; break;
                case "--settle-seconds" when OptionNumber.Parse(value, 0, 600) is { } n: o = o with { SettleSeconds = n }; break;
                default: return null;
            }
        }
        return args.Count % 2 == 0 && File.Exists(o.Game) && File.Exists(o.Floor) ? o : null;
    }
}
