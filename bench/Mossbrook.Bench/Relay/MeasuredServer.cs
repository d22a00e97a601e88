using System.Diagnostics;

namespace Mossbrook.Bench.Relay;

/// <summary>The relay under load: one this generator started, or a running one given by its process id (or neither known).</summary>
public sealed class MeasuredServer(ServerProcess? own, Process? running)
{
    public long MemoryBytes => own?.MemoryBytes ?? Refreshed()?.PrivateMemorySize64 ?? 0;

    public TimeSpan Cpu => own?.Cpu ?? Refreshed()?.TotalProcessorTime ?? TimeSpan.Zero;

    /// <summary>The running relay's peak resident memory since it started; null for one of our own.</summary>
    public long? PeakMemoryBytes => Refreshed()?.PeakWorkingSet64;

    private Process? Refreshed()
    {
        running?.Refresh();
        return running;
    }
}
