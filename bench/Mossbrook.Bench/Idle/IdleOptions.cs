using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Idle;

/// <summary>What the idle bench compares; see <see cref="Usage"/>.</summary>
public sealed record IdleOptions
{
    public const string Usage = "Usage: Mossbrook.Bench idle --game PATH --floor PATH [--rounds N] [--seconds S] [--warmup S] [--window WxH]";

    public string Game { get; init; } = "";
    public string Floor { get; init; } = "";
    public int Rounds { get; init; } = 3;

    /// <summary>Seconds over which the CPU is counted, once the program has settled.</summary>
    public int Seconds { get; init; } = 10;

    /// <summary>Seconds left out at the start: start-up, the first uploads, a scene's entrance.</summary>
    public int Warmup { get; init; } = 5;

    public string Window { get; init; } = "450x800";

    public static IdleOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new IdleOptions();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--game": o = o with { Game = value }; break;
                case "--floor": o = o with { Floor = value }; break;
                case "--rounds" when OptionNumber.Parse(value, 1, 100) is { } n: o = o with { Rounds = n }; break;
                case "--seconds" when OptionNumber.Parse(value, 1, 600) is { } n: o = o with { Seconds = n }; break;
                case "--warmup" when OptionNumber.Parse(value, 0, 600) is { } n: o = o with { Warmup = n }; break;
                case "--window": o = o with { Window = value }; break;
                default: return null;
            }
        }
        return args.Count % 2 == 0 && File.Exists(o.Game) && File.Exists(o.Floor) ? o : null;
    }
}
