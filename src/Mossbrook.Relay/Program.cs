using Mossbrook.Net;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        var (parsed, error) = ServerCommandLine.Parse(args, new RelayServerOptions { Log = Log, Shards = RelayServerOptions.DefaultShards });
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

    /// <summary>The exit code of a relay that stopped because its socket went unread: a supervisor starts it again.</summary>
    public const int DeafExitCode = 3;

    private static int Serve(RelayServerOptions options)
    {
        using var server = new RelayServer(options);
        if (!server.Start()) return 1;
        if (StopSignal.Wait(Log, server.Deafened))
        {
            server.Stop("the server is shutting down");
            return 0;
        }
        server.Stop("the server stopped hearing its clients and restarts");
        return DeafExitCode;
    }

    public static void Log(string line)
    {
        try
        {
            Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Standard output closed: the relay serves on without its log.
        }
    }
}
