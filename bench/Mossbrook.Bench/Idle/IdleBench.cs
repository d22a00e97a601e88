using System.Diagnostics;
using System.Globalization;
using Mossbrook.Bench.Measuring;

namespace Mossbrook.Bench.Idle;

/// <summary>
/// The CPU a program uses while nobody touches it: the game on the title, in a level and waiting in a friend
/// room, each against the floor program, in alternating rounds. A run's CPU is read from the kernel's account of
/// the process at the end of the warm-up and again after the counted seconds. Ends with one ratio line per screen.
/// </summary>
public static class IdleBench
{
    private static readonly (string Name, string[] Args)[] Screens =
    [
        ("title", []),
        ("level", ["--level", "5"]),
        ("lobby", ["--room", "idlebench"]),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        if (IdleOptions.Parse(args) is not { } options)
        {
            Console.Error.WriteLine(IdleOptions.Usage + "\n(both programs must exist; publish them the same way, native or JIT)");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("mossbrook-idle-");
        try
        {
            return Compare(options, work.FullName);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Compare(IdleOptions options, string work)
    {
        var loadBefore = LoadAverage.Now();
        var ratios = Screens.ToDictionary(s => s.Name, s => new RoundRatios($"idle_cpu_{s.Name}", "cores"));
        var failures = 0;
        for (var round = 1; round <= options.Rounds; round++)
        {
            foreach (var (name, screenArgs) in Screens)
            {
                var game = Cores(options, options.Game, [.. screenArgs, "--profile", Path.Combine(work, "profile")], work);
                var floor = Cores(options, options.Floor, [], work);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {name}: game={game:0.000} floor={floor:0.000} cores"));
                if (!double.IsFinite(game) || !double.IsFinite(floor)) failures++;
                ratios[name].Add(game, floor);
            }
        }
        foreach (var r in ratios.Values) Console.WriteLine(r.Line("game", "floor"));
        Console.WriteLine($"window={options.Window} seconds={options.Seconds} warmup={options.Warmup} load_average_before={loadBefore} load_average_after={LoadAverage.Now()}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>CPU seconds per second of the counted part of one run; NaN when the program ended early.</summary>
    private static double Cores(IdleOptions options, string program, string[] args, string work)
    {
        var start = new ProcessStartInfo(Path.GetFullPath(program)) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The smoke screenshot ends the run by itself, a little after the counted seconds.
        foreach (var a in new[] { "--window", options.Window, "--smoke-screenshot", Path.Combine(work, "shot.png"),
                     "--smoke-seconds", (options.Warmup + options.Seconds + 1).ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            if (process.WaitForExit(TimeSpan.FromSeconds(options.Warmup))) return double.NaN;
            var (cpu0, wall0) = (CpuSeconds(process.Id), Stopwatch.GetTimestamp());
            if (process.WaitForExit(TimeSpan.FromSeconds(options.Seconds))) return double.NaN;
            var cpu1 = CpuSeconds(process.Id);
            return (cpu1 - cpu0) / Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        }
        finally
        {
            // A program that hangs is ended: no run may go on for ever.
            if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill();
        }
    }

    /// <summary>User and system time of the process, from /proc (in the kernel's ticks of 1/100 s).</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Fields 14 and 15 of the line; the split starts at field 3.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
