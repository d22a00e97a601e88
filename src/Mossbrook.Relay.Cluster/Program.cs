/*
 * Runs one cluster node as a process, from its arguments to its exit code. Main answers bad
 * arguments, help, version and the health check without starting a node; otherwise it opens the
 * log and hands over to Serve. Serve starts the metrics endpoint and then the node, blocks until a
 * stop signal or a deafened relay, and shuts the node down. The shared health status is moved
 * along at each step.
 */
using System.Diagnostics.Metrics;
using Mossbrook.Net;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Health;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Metrics;
using Mossbrook.Relay.Server;
using RelayProgram = Mossbrook.Relay.Program;

namespace Mossbrook.Relay.Cluster;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var (parsed, error) = ClusterCommandLine.Parse(args, new RelayServerOptions { Log = RelayProgram.Log });
        if (parsed is null)
        {
            Console.Error.WriteLine($"Mossbrook.Relay.Cluster: {error}");
            Console.Error.WriteLine(ClusterCommandLine.Usage);
            return 2;
        }
        if (parsed.Relay.ShowHelp)
        {
            Console.WriteLine(ClusterCommandLine.Usage);
            return 0;
        }
        if (parsed.Relay.ShowVersion)
        {
            Console.WriteLine($"Mossbrook.Relay.Cluster {ProductVersion.Text}");
            return 0;
        }
        if (parsed.Relay.HealthCheck is { } probed) return RelayProgram.AskHealth(probed);
        using var log = new ProgramLog(parsed.Relay.LogFormat, MeterName, RelayNode.RedisPasswordVariable, SiloTls.PasswordVariable);
        return await Serve(parsed.Cluster, parsed.Relay.Options with { Log = log.Write }, parsed.Relay.Metrics);
    }

    /// <summary>The program's one meter; the endpoint exports Orleans' own beside it.</summary>
    public const string MeterName = "Mossbrook.Relay.Cluster";

    private const string OrleansMeterName = "Microsoft.Orleans";

    /// <summary>
    /// The limit counts from the end of DrainAsync, so the time spent telling the directory comes
    /// on top of it. The room count is polled, and the wait ends early once it reaches zero.
    /// </summary>
    private static async Task DrainFor(RelayNode node, TimeSpan limit)
    {
        await node.DrainAsync();
        var until = DateTime.UtcNow + limit;
        while (node.Server.RoomCount > 0 && DateTime.UtcNow < until) await Task.Delay(200);
    }

    private static async Task<int> Serve(ClusterNodeOptions cluster, RelayServerOptions relay, MetricsAddress? metricsAt)
    {
        using var meter = new Meter(MeterName, ProductVersion.Text);
        var health = new HealthStatus();
        // Listening before the silo starts, so an orchestrator hears "starting" rather than nothing while the node joins.
        using var metrics = metricsAt is null ? null : MetricsEndpoint.Start(metricsAt, MeterName, [MeterName, OrleansMeterName], health, relay.Log);
        // Null is fine when no endpoint was asked for; one that was asked for and did not start
        // ends the process.
        if (metricsAt is not null && metrics is null) return 1;
        RelayNode? node;
        try
        {
            node = await RelayNode.StartAsync(cluster, relay);
        }
        catch (Exception e)
        {
            relay.Log($"Relay cluster: node {cluster.NodeId} could not join the cluster: {e.Message}");
            return 1;
        }
        if (node is null) return 1;
        RelayMetrics.Observe(meter, node.Server);
        health.Serving();
        var signalled = StopSignal.Wait(relay.Log, node.Server.Deafened);
        // Set before the drain, so health checks see the change while matches still play on.
        health.Draining();
        if (signalled && cluster.DrainSeconds > 0) await DrainFor(node, TimeSpan.FromSeconds(cluster.DrainSeconds));
        // Disposal stops the node, which drains it too, so this also covers a run that skipped
        // DrainFor.
        await node.DisposeAsync();
        return signalled ? 0 : RelayProgram.DeafExitCode;
    }
}
