using System.Globalization;

namespace Mossbrook.Bench.Relay;

/// <summary>What one run of the relay load generator measures; see <see cref="Usage"/>.</summary>
public sealed record LoadOptions
{
    public const string Usage = "Usage: Mossbrook.Bench relay --rooms N --seconds S [--flush on|off] [--bare on|off] [--native on|off] [--workers W]";

    public int Rooms { get; init; } = 100;
    public double Seconds { get; init; } = 10;
    public bool Flush { get; init; } = true;

    /// <summary>Also run the same load through a bare LiteNetLib echo, for the overhead ratio.</summary>
    public bool CompareBare { get; init; } = true;

    /// <summary>LiteNetLib's direct socket calls on both servers.</summary>
    public bool NativeSockets { get; init; } = true;

    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 3, 1, 8);

    public const int EventsPerSecond = 60;

    public static LoadOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new LoadOptions();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--rooms": o = o with { Rooms = Bounded(value, 1, 10_000) }; break;
                case "--seconds": o = o with { Seconds = Bounded(value, 1, 600) }; break;
                case "--workers": o = o with { Workers = Bounded(value, 1, 256) }; break;
                case "--flush": o = o with { Flush = value == "on" }; break;
                case "--bare": o = o with { CompareBare = value == "on" }; break;
                case "--native": o = o with { NativeSockets = value == "on" }; break;
                default: return null;
            }
        }
        return args.Count % 2 == 0 ? o : null;
    }

    private static int Bounded(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, min, max) : min;
}
