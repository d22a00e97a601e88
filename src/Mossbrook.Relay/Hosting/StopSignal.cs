using System.Runtime.InteropServices;

namespace Mossbrook.Relay.Hosting;

/// <summary>Waits for Ctrl+C or SIGTERM, so a server can shut down cleanly instead of being torn down.</summary>
public static class StopSignal
{
    public static void Wait(Action<string> log)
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
        stopped.Wait();
    }
}
