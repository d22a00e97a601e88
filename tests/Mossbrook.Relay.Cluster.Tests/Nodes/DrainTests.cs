/*
 * Takes one of three nodes through serving, draining and stopped, and checks what clients see at
 * each stage. Two rooms are opened on it first, a hidden one held by name and one waiting for a
 * random join. The order matters: names and queue are checked after the drain but before the stop,
 * while the old rooms still run.
 */
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Nodes;

/// <summary>A node shut down cleanly; a cluster of its own, since it loses a node.</summary>
public sealed class DrainTests(ClusterFixture cluster) : IClassFixture<ClusterFixture>
{
    private const int Leaving = 2;

    [Fact]
    public async Task A_draining_node_sends_new_rooms_elsewhere_frees_its_names_at_once_and_then_tells_its_players_why()
    {
        var host = cluster.Client(Leaving);
        host.Client.JoinOrCreate("old den", new RoomOptions(2, IsVisible: false));
        var waiter = cluster.Client(Leaving);
        waiter.Client.Create(new RoomOptions(2));
        cluster.PumpUntil([host, waiter], () => host.Saw("joined:1") && waiter.Saw("joined:1"), "two rooms open on the leaving node");

        Assert.Equal(NodeState.Serving, cluster.Nodes[Leaving].State);
        await cluster.Nodes[Leaving].DrainAsync();
        Assert.Equal(NodeState.Draining, cluster.Nodes[Leaving].State);

        // No waiting for membership: the names and the waiting room are forgotten already.
        var taker = cluster.Client(0);
        taker.Client.JoinOrCreate("old den", new RoomOptions(2, IsVisible: false));
        var joiner = cluster.Client(1);
        joiner.Client.JoinRandom();
        cluster.PumpUntil([taker, joiner], () => taker.SawStart("joined") && joiner.SawStart("random-failed"), "the name and the queue are free");
        // One player means a new room: in the old "old den" the taker would have met the host.
        Assert.Equal(1, taker.Client.Room!.PlayerCount);

        // New rooms asked of the leaving node are made on another one.
        var newcomer = cluster.Client(Leaving);
        // Counting starts before the join is asked for, so the redirect cannot slip by; the
        // returned function is read later.
        var hops = newcomer.CountRedirects();
        newcomer.Client.JoinOrCreate("new den", new RoomOptions(2));
        var creator = cluster.Client(Leaving);
        var creatorHops = creator.CountRedirects();
        creator.Client.Create(new RoomOptions(2));
        cluster.PumpUntil([newcomer, creator], () => newcomer.Saw("joined:1") && creator.Saw("joined:1"), "new rooms open elsewhere");
        Assert.Equal((1, 1), (hops(), creatorHops()));
        // Still the two old rooms: draining closed neither and let no new one in.
        Assert.Equal(2, cluster.Nodes[Leaving].Server.RoomCount);

        await cluster.Nodes[Leaving].StopAsync();
        Assert.Equal(NodeState.Stopped, cluster.Nodes[Leaving].State);
        // The redirected clients are pumped too, so a disconnect of theirs would be noticed by the
        // last check.
        cluster.PumpUntil([host, waiter, newcomer, creator], () => host.Disconnect is not null && waiter.Disconnect is not null, "the leaving node's players are told");
        // ServerShutdown and not Timeout: the node told its players before it went.
        Assert.All(new[] { host, waiter }, p => Assert.Equal(DisconnectCause.ServerShutdown, p.Disconnect!.Cause));
        Assert.True(newcomer.Client.IsConnected && creator.Client.IsConnected);
    }
}
