using System.Diagnostics;
using System.Globalization;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Startup;

/// <summary>
/// The game against the floor program, in alternating rounds: a 0.1 s run of each (first frame, whole
/// run's wall and CPU time, peak memory), then a run in a level (the floor: its one window) whose
/// resident memory is read after the settle time (and its CPU per second of that run is kept).
/// Ends with one ratio line per figure.
/// </summary>
public static class StartupBench
{
    private const double ShortRunSeconds = 0.1;

    public static int Run(IReadOnlyList<string> args)
    {
        if (StartupOptions.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(StartupOptions.Usage + "\n(both programs must exist; publish them the same way, native or JIT)");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("mossbrook-startup-");
        try
        {
            return Compare(options, work.FullName);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Compare(StartupOptions options, string work)
    {
        var loadBefore = LoadAverage.Now();
        var shot = Path.Combine(work, "shot.png");
        var profile = Path.Combine(work, "profile");
        string[] ShortArgs(bool game) => [.. Common(game), "--smoke-seconds", Invariant(ShortRunSeconds)];
        string[] LongArgs(bool game) => [.. Common(game), "--smoke-seconds", Invariant(options.SettleSeconds + 1), .. game ? ["--level", Invariant(options.Level)] : Array.Empty<string>()];
        string[] Common(bool game) => [.. game ? ["--profile", profile] : Array.Empty<string>(), "--window", options.Window, "--smoke-screenshot", shot, "--frame-stats"];

        // One run of each first, not counted: the files are in the cache and the profile exists for every counted run.
        Measure(options.Game, ShortArgs(true), 0);
        Measure(options.Floor, ShortArgs(false), 0);
        var figures = new (Func<RunFigures, double> Of, RoundRatios Ratios)[]
        {
            (f => f.FirstFrameMs, new RoundRatios("first_frame", "ms")),
            (f => f.WallMs, new RoundRatios("run_wall", "ms")),
            (f => f.CpuMs, new RoundRatios("run_cpu", "ms")),
            (f => f.PeakMib, new RoundRatios("run_peak", "MiB")),
        };
        var resident = new RoundRatios($"resident_after_{options.SettleSeconds}s", "MiB");
        var settledCpu = new RoundRatios("settled_cpu", "cores");
        var failures = 0;
        for (var round = 1; round <= options.Rounds; round++)
        {
            var game = Measure(options.Game, ShortArgs(true), 0);
            var floor = Measure(options.Floor, ShortArgs(false), 0);
            Console.WriteLine($"round {round} 0.1s game: {game}");
            Console.WriteLine($"round {round} 0.1s floor: {floor}");
            if (game.ExitCode != 0 || floor.ExitCode != 0) failures++;
            foreach (var f in figures) f.Ratios.Add(f.Of(game), f.Of(floor));
            if (options.SettleSeconds == 0) continue;
            var settledGame = Measure(options.Game, LongArgs(true), options.SettleSeconds);
            var settledFloor = Measure(options.Floor, LongArgs(false), options.SettleSeconds);
            Console.WriteLine($"round {round} level {options.Level} game: {settledGame}");
            Console.WriteLine($"round {round} settled floor: {settledFloor}");
            resident.Add(settledGame.ResidentMib, settledFloor.ResidentMib);
            settledCpu.Add(settledGame.CpuMs / settledGame.WallMs, settledFloor.CpuMs / settledFloor.WallMs);
        }
        foreach (var f in figures) Console.WriteLine(f.Ratios.Line("game", "floor"));
        if (options.SettleSeconds > 0)
        {
            Console.WriteLine(resident.Line("game", "floor"));
            Console.WriteLine(settledCpu.Line("game", "floor"));
        }
        Console.WriteLine($"window={options.Window} game={options.Game} floor={options.Floor} load_average_before={loadBefore} load_average_after={LoadAverage.Now()}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One run of the program in a fresh <see cref="ProgramRun"/> process.</summary>
    private static RunFigures Measure(string program, string[] args, int sampleAtSeconds)
    {
        using var process = Process.Start(SelfProcess.StartInfo([ProgramRun.Mode, Invariant(sampleAtSeconds), Path.GetFullPath(program), .. args]))!;
        var line = process.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("run ", StringComparison.Ordinal));
        process.WaitForExit();
        return RunFigures.Parse(line) ?? throw new InvalidOperationException($"no figures from a run of {program}");
    }

    private static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
