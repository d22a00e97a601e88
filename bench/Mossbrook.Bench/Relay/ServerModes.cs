using System.Globalization;
using System.Net;
using Mossbrook.Relay.Cluster;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Bench.Relay;

/// <summary>What the child processes of the load generator run: our relay, the bare echo or the raw UDP echo, until killed.</summary>
public static class ServerModes
{
    public const string Relay = "relay-server";
    public const string Bare = "relay-echo";
    public const string Node = "relay-node";
    public const string Udp = "relay-udp";

    /// <summary>A node of a development cluster: flush, native, node id, primary silo port, silo port.</summary>
    public static int RunNode(IReadOnlyList<string> args)
    {
        int Number(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        var cluster = new ClusterNodeOptions { NodeId = Number(2), PrimarySiloPort = Number(3), SiloPort = Number(4), ClusterId = $"bench-{Number(3)}" };
        var node = RelayNode.StartAsync(cluster, Options(args[0] != "off", args[1] != "off")).GetAwaiter().GetResult();
        if (node is null) return 1;
        Console.WriteLine($"port={node.Server.Port}");
        HeapProbe.Answer();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    public static int Run(string mode, bool flush, bool native)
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
        var server = new RelayServer(Options(flush, native));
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
