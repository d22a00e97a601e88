using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Mossbrook.Bench.Window;

/// <summary>
/// Frames of an online match in the real window at 1280 × 720 (needs a display, such as Xvfb): the game
/// meets the bot on a relay it hosts itself and the demo plays its side. The game measures the CPU time of
/// each frame (update and drawing, without the wait for the screen) and the median is reported.
/// Target: median at most 2 ms.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class OnlineMatchFrameBenchmark
{
    /// <summary>Seconds of play: 7 in the lobby before the bot, the rest in the match.</summary>
    public const int Seconds = 40;

    private string _game = "";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mossbrook-bench-online");

    [GlobalSetup]
    public void FindTheGame()
    {
        _game = Path.Combine(AppContext.BaseDirectory, "Mossbrook.dll");
        if (!File.Exists(Path.Combine(Path.GetDirectoryName(_game)!, "assets", "CREDITS.md")))
            _game = Path.Combine(Path.GetDirectoryName(typeof(OnlineMatchFrameBenchmark).Assembly.Location)!, "..", "Mossbrook.dll");
        Directory.CreateDirectory(_folder);
    }

    [Benchmark]
    public double MedianFrameMilliseconds()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
                 {
                     _game, "--profile", _folder, "--window", "1280x720", "--demo", "--online", "--seed", "1", "--relay", "127.0.0.1:47199",
                     "--smoke-screenshot", Path.Combine(_folder, "shot.png"), "--smoke-seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--frame-stats",
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(Seconds + 60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its run.");
        }
        var lines = output.Result.Split('\n');
        var frames = lines.FirstOrDefault(l => l.StartsWith("Frames:", StringComparison.Ordinal))?.Trim()
            ?? throw new InvalidOperationException("The game printed no frame statistics.");
        var match = lines.Count(l => l.StartsWith("Wait: ", StringComparison.Ordinal));
        Console.WriteLine($"// game says: {frames}; bot turns seen: {match}");
        var median = frames.Split("median ")[1].Split(' ')[0];
        return double.Parse(median, System.Globalization.CultureInfo.InvariantCulture);
    }
}
