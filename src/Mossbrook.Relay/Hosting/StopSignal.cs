using System.Runtime.InteropServices;

namespace Mossbrook.Relay.Hosting;

/// <summary>Waits for Ctrl+C or SIGTERM, so a server can shut down cleanly instead of being torn down.</summary>
public static class StopSignal
{
    /// <summary>True when a signal asked for the stop, false when <paramref name="failed"/> was cancelled first.</summary>
    public static bool Wait(Action<string> log, CancellationToken failed = default)
    {
        using var stopped = new ManualResetEventSlim();
        void RequestStop(PosixSignalContext context)
        {
            context.Cancel = true;
            log($"Relay got {context.Signal}; shutting down");
            stopped.Set();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        try
        {
            stopped.Wait(failed);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
