/*
 * Kills a node process with SIGKILL and measures how long the cluster takes to notice and to free
 * its room names. Matches are opened on all three nodes and streamed throughout, so survivors can
 * be checked for stalls and lost order. The other nodes' output shows when they saw the dead silo
 * leave. Then a client claims one of the dead node's names, and another finds its waiting room
 * gone. The measured times go to the test output.
 */
using System.Diagnostics;
using System.Globalization;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Tests.Support;
using Xunit.Abstractions;

namespace Mossbrook.Relay.Cluster.Tests.Processes;

/// <summary>`kill -9` of a node process while every node hosts streaming matches; the membership must find out by its probes.</summary>
public sealed class NodeKillTests(ProcessCluster cluster, ITestOutputHelper output) : IClassFixture<ProcessCluster>
{
    private const int Doomed = 2;

    [Fact]
    public void A_killed_node_is_declared_dead_by_probes_its_players_are_told_its_names_free_and_the_other_matches_go_on()
    {
        var matches = Enumerable.Range(0, 3).SelectMany(node => Enumerable.Range(0, 2).Select(m => StreamedMatch.Open(cluster, node, (node + 1) % 3, $"k-{node}-{m}"))).ToList();
        var waiting = cluster.Client(Doomed);
        waiting.Client.Create(new RoomOptions(2));
        var everyone = matches.SelectMany(m => m.Players).Append(waiting).ToList();
        cluster.PumpUntil(everyone, () => waiting.Saw("joined:1"), "a room waits on the doomed node");
        StreamedMatch.Stream(matches, everyone, seconds: 0.5);

        var survivors = matches.Where(m => m.Node != Doomed).ToList();
        var before = survivors.Select(m => m.Guest.Events.Count).ToList();
        // SiloOf takes the text after " joined as silo " in the first such line, and throws if the
        // node has not logged one. The name is needed to recognise this silo in the others' logs.
        var doomedSilo = SiloOf(cluster.Nodes[Doomed]!);
        // One clock runs from just before the kill, so both reported times have the same start.
        var killed = Stopwatch.StartNew();
        cluster.Nodes[Doomed]!.Signal("KILL");
        var doomedPlayers = matches.Where(m => m.Node == Doomed).SelectMany(m => m.Players).Append(waiting).ToList();
        var others = new[] { cluster.Nodes[0]!, cluster.Nodes[1]! };
        // The stream ends early only when all doomed players are disconnected and both other nodes
        // have logged the departure.
        StreamedMatch.Stream(matches, everyone, seconds: 30,
            until: () => doomedPlayers.All(p => p.Disconnect is not null) && others.All(n => n.Output.Any($"{doomedSilo} left")));
        // Whichever of the two came last sets this time, so it can be later than the declaration
        // itself.
        var declaredDead = killed.Elapsed;

        // If the wait ran out, Disconnect may still be null; the ?. then gives a failed comparison
        // and not a null reference.
        Assert.All(doomedPlayers, p => Assert.Equal(DisconnectCause.Timeout, p.Disconnect?.Cause));
        Assert.All(others, n => Assert.True(n.Output.Any($"{doomedSilo} left"), $"a node never saw the dead one go:\n{cluster.Log()}"));
        // Two missed probes in a row from each of the two others, then the vote; the rest is a busy machine's slack.
        Assert.InRange(declaredDead.TotalSeconds, 0, ProcessCluster.ProbeTimeoutSeconds * (ProcessCluster.MissedProbes + 2) + 10);
        // More than ten events since the count before the kill prove that the match went on.
        Assert.All(survivors.Select((m, i) => (m, i)), s => Assert.True(s.m.Guest.Events.Count > before[s.i] + 10, $"{s.m.Name} stalled"));
        Assert.All(survivors, m => Assert.Null(m.Master.Disconnect));
        Assert.All(survivors, m => m.AssertInOrder());

        var taker = cluster.Client(0);
        while (!taker.Saw("joined:1"))
        {
            Assert.True(killed.Elapsed < TimeSpan.FromSeconds(60), $"the dead node's room name stayed taken\n{taker}\n{cluster.Log()}");
            // Cleared before each try, so that only the answer to this request can end the wait or
            // the loop.
            taker.Notices.Clear();
            taker.Client.JoinOrCreate($"k-{Doomed}-0", new RoomOptions(2, IsVisible: false));
            cluster.PumpUntil([taker], () => taker.SawStart("joined") || taker.SawStart("join-failed"), "the name is asked for", 20);
        }
        var free = killed.Elapsed;
        Assert.Equal($"k-{Doomed}-0", taker.Client.Room!.Name);
        var joiner = cluster.Client(1);
        joiner.Client.JoinRandom();
        cluster.PumpUntil([joiner], () => joiner.SawStart("random-failed") || joiner.SawStart("joined"), "a random join is answered");
        // The taker's room is hidden, so the empty queue shows that the dead node's waiting room
        // is no longer offered.
        Assert.True(joiner.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}"), joiner.ToString());
        // The invariant culture keeps a decimal point in the figures on any machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill -9 to declared dead {declaredDead.TotalSeconds:0.0} s, to its room name free {free.TotalSeconds:0.0} s (probe timeout {ProcessCluster.ProbeTimeoutSeconds} s, {ProcessCluster.MissedProbes} missed)"));
    }

    // The node says its silo when it joins: "... joined as silo S127.0.0.1:PORT:GENERATION".
    private static string SiloOf(RelayProcess node) =>
        node.Output.Lines().Select(l => l.Split(" joined as silo ")).First(p => p.Length == 2)[1].Trim();
}
