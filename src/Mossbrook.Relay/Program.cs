using System.Runtime.InteropServices;
using Mossbrook.Net;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        var (parsed, error) = ServerCommandLine.Parse(args, new RelayServerOptions { Log = Log });
        if (parsed is null)
        {
            Console.Error.WriteLine($"Mossbrook.Relay: {error}");
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return 2;
        }
        if (parsed.ShowHelp)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine($"Mossbrook.Relay {ProductVersion.Text}");
            return 0;
        }
        return Serve(parsed.Options);
    }

    private static int Serve(RelayServerOptions options)
    {
        using var server = new RelayServer(options);
        if (!server.Start()) return 1;
        using var stopped = new ManualResetEventSlim();
        void RequestStop(PosixSignalContext context)
        {
            context.Cancel = true;
            Log($"Relay got {context.Signal}; shutting down");
            stopped.Set();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        stopped.Wait();
        server.Stop("the server is shutting down");
        return 0;
    }

    private static void Log(string line) => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
}
