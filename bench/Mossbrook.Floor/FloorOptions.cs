/*
 * Turns the floor program's command line into an immutable options record, starting from defaults
 * and copying it with each accepted argument. Parse is strict: an unknown name, a missing value or
 * one out of range makes the whole result null, and Program then prints Usage and exits with 2.
 */
using System.Globalization;

namespace Mossbrook.Floor;

/// <summary>The few options of the game's command line the floor answers the same way, so one bench drives both.</summary>
public sealed record FloorOptions
{
    public const string Usage = "Usage: Mossbrook.Floor [--window WxH] [--smoke-screenshot F] [--smoke-seconds S] [--frame-stats] [--texture PNG]";

    public (int Width, int Height) WindowSize { get; init; } = (450, 800);
    public string? SmokeScreenshot { get; init; }
    public double SmokeSeconds { get; init; } = 2;
    public bool FrameStats { get; init; }
    public string Texture { get; init; } = Path.Combine(AppContext.BaseDirectory, "floor.png");

    /// <summary>The options, or null for an argument it does not know or a bad value.</summary>
    public static FloorOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new FloorOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Moves i onto the value it returns, so the loop does not read that value as an
            // option. At the end of the list it returns null, the when guard fails and the switch
            // falls through to default.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--window" when ParseSize(Next()) is { } size: o = o with { WindowSize = size }; break;
                case "--smoke-screenshot" when Next() is { } shot: o = o with { SmokeScreenshot = shot }; break;
                case "--smoke-seconds" when ParseSeconds(Next()) is { } s: o = o with { SmokeSeconds = s }; break;
                case "--texture" when Next() is { } png: o = o with { Texture = png }; break;
                case "--frame-stats": o = o with { FrameStats = true }; break;
                default: return null;
            }
        }
        return o;
    }

    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x');
        // "450x800" gives (450, 800); "450", "450x800x2" and "100x800" give null.
        // NumberStyles.None also refuses signs and spaces.
        return parts is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is >= 240 and <= 8192
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is >= 240 and <= 8192
            ? (width, height) : null;
    }

    /// <summary>
    /// Null text fails to parse, and a parsed NaN fails the range test, so both give null.
    /// </summary>
    private static double? ParseSeconds(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0.01 and <= 3600 ? s : null;
}
