using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Mossbrook.Bench.Startup;

/// <summary>
/// One run of a measured program, from a process of its own (<c>startup-run</c>): a fresh process's
/// figures for its waited children are that one program's, so its peak memory and CPU come from the
/// kernel's own account (getrusage) instead of sampling. Prints one line, read back by <see cref="RunFigures"/>.
/// </summary>
public static partial class ProgramRun
{
    public const string Mode = "startup-run";
    private const int ChildrenUsage = -1;

    /// <param name="args">Seconds after which to read the resident memory (0: never), the program, its arguments.</param>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var sampleAt))
        {
            Console.Error.WriteLine($"Usage: Mossbrook.Bench {Mode} SAMPLE_SECONDS PROGRAM [ARGS...]");
            return 2;
        }
        var start = new ProcessStartInfo(args[1]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args.Skip(2)) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var resident = sampleAt > 0 ? ResidentAfter(process, sampleAt) : double.NaN;
        // A program that hangs is ended: no run may go on for ever.
        if (!process.WaitForExit(TimeSpan.FromSeconds(sampleAt + 60))) process.Kill();
        process.WaitForExit();
        var wall = clock.Elapsed.TotalMilliseconds;
        var (cpu, peak) = ChildrenCpuAndPeak();
        var text = output.Result + errors.Result;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run exit={process.ExitCode} wall_ms={wall:0.0} cpu_ms={cpu:0.0} peak_mib={peak:0.0} first_frame_ms={FirstFrame(text):0} resident_mib={resident:0.0}"));
        return 0;
    }

    private static double ResidentAfter(Process process, double seconds)
    {
        if (process.WaitForExit(TimeSpan.FromSeconds(seconds))) return double.NaN;
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return double.NaN;
        }
    }

    /// <summary>The program's "start to first frame N ms", or NaN if it did not say.</summary>
    private static double FirstFrame(string text) =>
        FirstFramePattern().Match(text) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;

    private static (double CpuMs, double PeakMib) ChildrenCpuAndPeak()
    {
        // struct rusage on 64-bit Linux: two timevals (seconds, microseconds), then ru_maxrss in KiB and 13 more longs.
        var usage = new long[18];
        if (!OperatingSystem.IsLinux() || GetRUsage(ChildrenUsage, usage) != 0) return (double.NaN, double.NaN);
        var cpuMs = ((usage[0] + usage[2]) * 1000.0) + ((usage[1] + usage[3]) / 1000.0);
        return (cpuMs, usage[4] / 1024.0);
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, [Out] long[] usage);

    [GeneratedRegex(@"start to first frame (\d+) ms")]
    private static partial Regex FirstFramePattern();
}
