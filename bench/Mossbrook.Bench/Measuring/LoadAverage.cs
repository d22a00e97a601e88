namespace Mossbrook.Bench.Measuring;

/// <summary>The machine's load average, printed beside every ratio: a ratio from a busy machine says so.</summary>
public static class LoadAverage
{
    /// <summary>The 1, 5 and 15 minute figures, or "unknown" where the system does not say.</summary>
    public static string Now()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
