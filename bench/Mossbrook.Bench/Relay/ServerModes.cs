using System.Globalization;
using System.Net;
using Mossbrook.Relay.Cluster;
using System.Diagnostics.Metrics;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Health;
using Mossbrook.Relay.Metrics;
using Mossbrook.Relay.Server;

namespace Mossbrook.Bench.Relay;

/// <summary>What the child processes of the load generator run: our relay, the bare echo or the raw UDP echo, until killed.</summary>
public static class ServerModes
{
    public const string Relay = "relay-server";
    public const string Bare = "relay-echo";
    public const string Node = "relay-node";
    public const string Udp = "relay-udp";

    /// <summary>A node of a development cluster: flush, native, node id, primary silo port, silo port, metrics port (0: none).</summary>
    public static int RunNode(IReadOnlyList<string> args)
    {
        int Number(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        var cluster = new ClusterNodeOptions { NodeId = Number(2), PrimarySiloPort = Number(3), SiloPort = Number(4), ClusterId = $"bench-{Number(3)}" };
        var options = Options(args[0] != "off", args[1] != "off");
        using var meter = new Meter("Mossbrook.Relay.Cluster");
        var health = new HealthStatus();
        using var metrics = args.Count > 5 && Number(5) > 0
            ? MetricsEndpoint.Start(new MetricsAddress("127.0.0.1", Number(5)), "bench-node", [meter.Name, "Microsoft.Orleans"], health, options.Log)
            : null;
        var node = RelayNode.StartAsync(cluster, options).GetAwaiter().GetResult();
        if (node is null) return 1;
        RelayMetrics.Observe(meter, node.Server);
        health.Serving();
        Console.WriteLine($"port={node.Server.Port}");
        HeapProbe.Answer();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <param name="shards">Our relay's shards (its transports with a loop thread each).</param>
    /// <param name="oneThread">Each of our shards without the transport's own threads.</param>
    public static int Run(string mode, bool flush, bool native, int shards = 1, bool oneThread = false)
    {
        if (mode == Udp)
        {
            using var floor = new UdpEchoServer();
            Console.WriteLine($"port={floor.Start()}");
            floor.Run();
            return 0;
        }
        if (mode == Bare)
        {
            var echo = new BareEchoServer(flush, native);
            Console.WriteLine($"port={echo.Start()}");
            echo.Run();
            return 0;
        }
        var server = new RelayServer(Options(flush, native) with { Shards = shards, OneThreadPerShard = oneThread });
        if (!server.Start()) return 1;
        Console.WriteLine($"port={server.Port}");
        HeapProbe.Answer();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static RelayServerOptions Options(bool flush, bool native) => new()
    {
        Port = 0,
        BindIPv4 = IPAddress.Loopback,
        BindIPv6 = null,
        MaxPeers = 50_000,
        // The whole load comes from this machine's one address, far faster than players from one address would.
        MaxPeersPerAddress = 50_000,
        MaxWaitingPerAddress = 50_000,
        AcceptsPerSecondPerAddress = 100_000,
        AcceptsPerSecond = 100_000,
        JoinWithinSeconds = 60,
        DisconnectTimeoutMs = 10_000,
        FlushOnRelay = flush,
        NativeSockets = native,
        Log = Console.Error.WriteLine,
    };
}
