/*
 * Turns the argument list into a GameSettings record in one pass from left to right. Each option
 * replaces the record with a changed copy, using the private Parse helpers to check its value. The
 * helpers signal bad input with ArgumentException, which Parse catches and returns as its error
 * text, so a caller gets either settings or a message.
 */
using System.Globalization;
using Mossbrook.Platform.Relay;

namespace Mossbrook.App;

/// <summary>Parses the command line; every option is optional.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Mossbrook [options]

          --help                 show this help and exit
          --version              show the version and exit
          --profile DIR          keep settings, records and logs in DIR (default: the user's data folder)
          --window WxH           window size in pixels, for example 450x800
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggle it)
          --smoke-screenshot F   run a few seconds, save a screenshot to F and exit
          --smoke-seconds S      seconds to run before the screenshot (default 2)
          --config-url URL       remote configuration document (http, https or file)
          --ads-fill R           chance 0..1 that a simulated ad network has an ad (default 1)
          --demo                 the computer plays by itself: single-player levels, or with
                                 --online or --room its own turns of an online match
          --level N              start a single-player game (or the demo) at level N
          --frame-stats          print the median and slowest frame time at exit
          --seed N               seed the random numbers, to replay a run
          --online               go straight to an online match with a random opponent
          --room NAME            go straight to the friend room NAME
          --replay FILE          play a saved replay file
          --relay HOST:PORT      the relay server for online play (default 127.0.0.1:27310,
                                 hosted by the game itself when nobody answers there)
        """;

    /// <summary>The settings, or an error message for the first bad argument.</summary>
    public static (GameSettings? Settings, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the record's defaults, so an absent option keeps its default. When an option
        // is repeated, the later value replaces the earlier one.
        var s = new GameSettings();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own index, so the value is not read again as an option. For
            // "--level 12", i moves from the option to "12" and the loop goes on after it; a final
            // "--level" gives "--level needs a value". The next argument is taken as it is, even
            // if it begins with dashes.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            try
            {
                s = arg switch
                {
                    "--help" or "-h" => s with { ShowHelp = true },
                    "--version" => s with { ShowVersion = true },
                    "--profile" => s with { ProfileFolder = Next() },
                    "--window" => s with { WindowSize = ParseSize(Next()) },
                    "--fullscreen" => s with { Fullscreen = true },
                    "--smoke-screenshot" => s with { SmokeScreenshot = Next() },
                    "--smoke-seconds" => s with { SmokeSeconds = (float)ParseNumber(arg, Next(), 0.1, 3600) },
                    "--config-url" => s with { ConfigUrl = Next() },
                    "--ads-fill" => s with { AdsFill = ParseNumber(arg, Next(), 0, 1) },
                    "--demo" => s with { Demo = true },
                    "--level" => s with { Level = (int)ParseNumber(arg, Next(), 1, 9999, integer: true) },
                    "--frame-stats" => s with { FrameStats = true },
                    "--online" => s with { Online = true },
                    "--room" => s with { Room = ParseRoomName(Next()) },
                    "--replay" => s with { ReplayFile = ParseFile(arg, Next()) },
                    "--relay" => s with { Relay = ParseRelay(s.Relay, Next()) },
                    "--seed" => s with { Seed = (int)ParseNumber(arg, Next(), int.MinValue, int.MaxValue, integer: true) },
                    _ => throw new ArgumentException($"unknown option '{arg}'"),
                };
            }
            catch (ArgumentException e)
            {
                // Drops the settings gathered so far: the first bad argument ends parsing, and
                // later ones are not looked at.
                return (null, e.Message);
            }
        }
        return (s, null);
    }

    /// <summary>A friend room name as the title's room field takes it: no markup, at most its length.</summary>
    private static string ParseRoomName(string text)
    {
        // Markup and outer spaces go first, so the length limit applies to the name that is kept;
        // a name of nothing but spaces ends up empty and is refused.
        var name = Engine.UI.RichText.Strip(text).Trim();
        if (name.Length is > 0 and <= Scenes.TitleScene.RoomNameMaxLength) return name;
        throw new ArgumentException($"--room wants a name of 1 to {Scenes.TitleScene.RoomNameMaxLength} characters, not '{text}'");
    }

    /// <summary>
    /// Makes a relative path absolute against the current directory. Whether the file exists is not
    /// checked here.
    /// </summary>
    private static string ParseFile(string option, string text) =>
        text.Length > 0 ? Path.GetFullPath(text) : throw new ArgumentException($"{option} wants a file");

    /// <summary>
    /// Copies the given relay settings with a new host and port, leaving their other values alone.
    /// A null parse result does not match the pattern and ends in the error.
    /// </summary>
    private static RelaySettings ParseRelay(RelaySettings relay, string text) =>
        RelayEndpoint.Parse(text) is var (host, port)
            ? relay with { Host = host, Port = port }
            : throw new ArgumentException($"--relay wants HOST:PORT (an IPv6 address in brackets), not '{text}'");

    /// <summary>
    /// Lowercasing lets "450X800" pass as well as "450x800"; both split into "450" and "800" and
    /// give (450, 800). NumberStyles.None takes digits only, so signs and spaces are refused, and
    /// "450x800x2" fails for having three parts. Both bounds are inclusive.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 240 and <= 8192 && h is >= 240 and <= 8192)
        {
            return (w, h);
        }
        throw new ArgumentException($"--window wants WIDTHxHEIGHT between 240 and 8192, not '{text}'");
    }

    private static double ParseNumber(string option, string text, double min, double max, bool integer = false)
    {
        // Integer options accept only digits and a leading sign, so "5.0" and "1e3" are refused;
        // the others accept both forms.
        var styles = integer ? NumberStyles.AllowLeadingSign : NumberStyles.Float;
        // Both bounds are inclusive, and NaN fails the comparisons. A double holds each int
        // exactly, so the callers' casts lose nothing even at the limits of --seed.
        if (double.TryParse(text, styles, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new ArgumentException($"{option} wants a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
    }
}
