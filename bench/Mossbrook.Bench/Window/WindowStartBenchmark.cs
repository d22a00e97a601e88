using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Mossbrook.Bench.Window;

/// <summary>
/// Cold start of the real game in a window (needs a display, such as Xvfb): process start, window,
/// assets, first frames, a screenshot and a clean exit. Also reports the peak resident memory.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class WindowStartBenchmark
{
    private string _game = "";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mossbrook-bench-start");

    [GlobalSetup]
    public void FindTheGame()
    {
        // The benchmark runs from a generated folder; the game is built beside the bench project's own output.
        _game = Path.Combine(AppContext.BaseDirectory, "Mossbrook.dll");
        if (!File.Exists(Path.Combine(Path.GetDirectoryName(_game)!, "assets", "CREDITS.md")))
            _game = Path.Combine(Path.GetDirectoryName(typeof(WindowStartBenchmark).Assembly.Location)!, "..", "Mossbrook.dll");
        Directory.CreateDirectory(_folder);
    }

    [Benchmark]
    public long StartToFirstFrames()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { _game, "--profile", _folder, "--smoke-screenshot", Path.Combine(_folder, "shot.png"), "--smoke-seconds", "0.1", "--frame-stats" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var peak = 0L;
        while (!process.WaitForExit(20))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
        var report = process.StandardOutput.ReadToEnd();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The game exited with {process.ExitCode}: {process.StandardError.ReadToEnd()}");
        var first = report.Split('\n').FirstOrDefault(l => l.StartsWith("Frames:", StringComparison.Ordinal));
        Console.WriteLine($"// game says: {first?.Trim()}; peak resident {peak / 1048576} MB");
        return peak;
    }
}
