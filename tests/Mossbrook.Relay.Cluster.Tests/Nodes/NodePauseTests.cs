/*
 * Freezes a node process for a while under a streaming load, then checks that the old players lost
 * nothing and that new ones can still join.
 */
using System.Net;
using System.Net.Sockets;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Nodes;

/// <summary>A built cluster node, in a process of its own, paused with SIGSTOP and resumed with SIGCONT.</summary>
public sealed class NodePauseTests
{
    [Fact]
    public void A_paused_and_resumed_node_serves_its_players_and_takes_fresh_ones()
    {
        var siloPort = FreeTcpPort();
        // Both silo ports are the same, so the node forms a cluster of one.
        using var node = RelayProcess.StartProgram("Mossbrook.Relay.Cluster.dll", "--node-id", "1", "--silo-port", $"{siloPort}", "--primary-silo-port", $"{siloPort}");
        using var load = new StreamingLoad(node.Port, rooms: 1);
        load.Start(30);
        load.StreamFor(0.5);

        node.Signal("STOP");
        // The load goes on for 1.5 seconds while the node is frozen; what is sent meanwhile must
        // still arrive, in order.
        load.StreamFor(1.5);
        node.Signal("CONT");
        load.StreamFor(1);

        // A second load under its own prefix starts only after the resume, so it needs new
        // connections and a new room.
        using var fresh = new StreamingLoad(node.Port, rooms: 1, prefix: "fresh");
        fresh.Start(30);
        load.AssertAllArrivedInOrder();
        Assert.False(node.HasExited, node.Output.ToString());
    }

    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
