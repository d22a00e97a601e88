using System.Globalization;

namespace Mossbrook.Bench.Startup;

/// <summary>What <see cref="ProgramRun"/> measured of one run: milliseconds and MiB, NaN where unknown.</summary>
public sealed record RunFigures(int ExitCode, double WallMs, double CpuMs, double PeakMib, double FirstFrameMs, double ResidentMib)
{
    /// <summary>Reads the line <see cref="ProgramRun"/> prints; null if there is none.</summary>
    public static RunFigures? Parse(string? line)
    {
        if (line is null || !line.StartsWith("run ", StringComparison.Ordinal)) return null;
        var fields = line[4..].Split(' ').Select(f => f.Split('=')).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]);
        double Number(string key) => fields.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : double.NaN;
        return new RunFigures((int)Number("exit"), Number("wall_ms"), Number("cpu_ms"), Number("peak_mib"), Number("first_frame_ms"), Number("resident_mib"));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"exit={ExitCode} first_frame={FirstFrameMs:0} ms wall={WallMs:0} ms cpu={CpuMs:0} ms peak={PeakMib:0.0} MiB resident={ResidentMib:0.0} MiB");
}
