/*
 * Kills one of three nodes while all of them host streaming matches, and checks both sides of the
 * loss. Players on the dead node must time out, while the other matches keep receiving events in
 * order. Afterwards a client asks repeatedly for a dead match's name until it gets it, and a
 * random join must find nothing.
 */
using System.Diagnostics;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Nodes;

/// <summary>A node killed while every node hosts matches that stream events; a cluster of its own, since it loses a node.</summary>
public sealed class NodeFailureTests(ClusterFixture cluster) : IClassFixture<ClusterFixture>
{
    private const int MatchesPerNode = 3;
    private const int Doomed = 2;

    [Fact]
    public async Task A_killed_node_takes_its_matches_the_others_play_on_and_its_names_are_free_again()
    {
        // Nine matches, each paired with the next node round: 0 with 1, 1 with 2, 2 with 0. Only
        // Node decides who is doomed, so node 1's matches must survive although they are paired
        // with node 2.
        var matches = Enumerable.Range(0, 3).SelectMany(node => Enumerable.Range(0, MatchesPerNode).Select(m => StreamedMatch.Open(cluster, node, (node + 1) % 3, $"match-{node}-{m}"))).ToList();
        var waiting = cluster.Client(Doomed);
        waiting.Client.Create(new RoomOptions(2));
        var everyone = matches.SelectMany(m => m.Players).Append(waiting).ToList();
        cluster.PumpUntil(everyone, () => waiting.Saw("joined:1"), "a room waits on the doomed node");
        StreamedMatch.Stream(matches, everyone, seconds: 0.3);

        var survivors = matches.Where(m => m.Node != Doomed).ToList();
        // Counted before the kill, in the order of survivors, so that index i below refers to the
        // same match.
        var before = survivors.Select(m => m.Guest.Events.Count).ToList();
        await cluster.Nodes[Doomed].KillAsync();
        var doomedPlayers = matches.Where(m => m.Node == Doomed).SelectMany(m => m.Players).Append(waiting).ToList();
        StreamedMatch.Stream(matches, everyone, until: () => doomedPlayers.All(p => p.Disconnect is not null), seconds: 5);

        // A killed node sends no farewell, so its clients notice only by its silence.
        Assert.All(doomedPlayers, p => Assert.Equal(DisconnectCause.Timeout, p.Disconnect!.Cause));
        Assert.All(survivors.Select((m, i) => (m, i)), s => Assert.True(s.m.Guest.Events.Count > before[s.i] + 10, $"{s.m.Name} stalled"));
        Assert.All(survivors, m => Assert.Null(m.Master.Disconnect));
        Assert.All(survivors, m => m.AssertInOrder());

        // Once membership has declared the node dead, its names and its waiting room are forgotten.
        var clock = Stopwatch.StartNew();
        var taker = cluster.Client(0);
        while (!taker.Saw("joined:1"))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the dead node's room name stayed taken\n{taker}");
            taker.Client.JoinOrCreate($"match-{Doomed}-0", new RoomOptions(2, IsVisible: false));
            cluster.PumpUntil([taker], () => taker.SawStart("joined") || taker.SawStart("join-failed"), "the name is asked for");
            // An old "join-failed" would end the next wait at once, so a failed try is cleared. A
            // success is kept, as the loop's condition looks for it.
            if (!taker.SawStart("joined")) taker.Notices.Clear();
        }
        Assert.Equal($"match-{Doomed}-0", taker.Client.Room!.Name);
        var joiner = cluster.Client(1);
        joiner.Client.JoinRandom();
        cluster.PumpUntil([joiner], () => joiner.SawStart("random-failed") || joiner.SawStart("joined"), "a random join is answered");
        // The taker's new room is not visible, so a room found here could be the dead node's
        // waiting one.
        Assert.True(joiner.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}"), joiner.ToString());
    }
}
