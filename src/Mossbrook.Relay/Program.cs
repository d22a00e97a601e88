/*
 * Turns the command line into one run of the program and its exit code. Main settles the short
 * modes first (bad arguments, help, version, a health probe of a running relay) and otherwise
 * passes the options to Serve, which blocks until a stop signal or until the server reports itself
 * deaf. Exit codes are 0 for success, 1 for an unhealthy probe or a failed start, 2 for bad
 * arguments and 3 for a deaf server.
 */
using System.Diagnostics.Metrics;
using Mossbrook.Net;
using Mossbrook.Relay.Health;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Metrics;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        // The plain console Log serves until the log format is known; Serve gets options that
        // write to the ProgramLog instead.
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
        if (parsed.HealthCheck is { } probed) return AskHealth(probed);
        using var log = new ProgramLog(parsed.LogFormat, MeterName);
        return Serve(parsed.Options with { Log = log.Write }, parsed.Metrics);
    }

    /// <summary>The program's one meter, which its metrics endpoint exports.</summary>
    public const string MeterName = "Mossbrook.Relay";

    /// <summary>Exit 0 when the endpoint says it serves; its answer on standard output either way.</summary>
    public static int AskHealth(MetricsAddress at)
    {
        var (healthy, answer) = HealthProbe.Ask(at);
        Console.WriteLine($"{at}: {answer}");
        return healthy ? 0 : 1;
    }

    /// <summary>The exit code of a relay that stopped because its socket went unread: a supervisor starts it again.</summary>
    public const int DeafExitCode = 3;

    private static int Serve(RelayServerOptions options, MetricsAddress? metricsAt)
    {
        // Disposal runs in reverse: the endpoint goes first, then the server its callbacks read,
        // then the meter.
        using var meter = new Meter(MeterName, ProductVersion.Text);
        using var server = new RelayServer(options);
        // A scrape can arrive before the server starts, so the observed figures must be readable
        // by then.
        RelayMetrics.Observe(meter, server);
        var health = new HealthStatus();
        // The exported meter name must equal the meter's own, or its instruments are left out.
        using var metrics = metricsAt is null ? null : MetricsEndpoint.Start(metricsAt, MeterName, [MeterName], health, options.Log);
        // Null means failure only when an address was given; without one the relay runs without
        // metrics.
        if (metricsAt is not null && metrics is null) return 1;
        if (!server.Start()) return 1;
        health.Serving();
        var signalled = StopSignal.Wait(options.Log, server.Deafened);
        // Set before Stop, so a probe sees the change while clients are still being sent away.
        health.Draining();
        if (signalled)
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
