using System.Diagnostics;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Nodes;

/// <summary>A node killed while every node hosts matches that stream events; a cluster of its own, since it loses a node.</summary>
public sealed class NodeFailureTests(ClusterFixture cluster) : IClassFixture<ClusterFixture>
{
    private const int MatchesPerNode = 3;
    private const int Doomed = 2;

    [Fact]
    public async Task A_killed_node_takes_its_matches_the_others_play_on_and_its_names_are_free_again()
    {
        var matches = Enumerable.Range(0, 3).SelectMany(node => Enumerable.Range(0, MatchesPerNode).Select(m => StartMatch(node, $"match-{node}-{m}"))).ToList();
        var waiting = cluster.Client(Doomed);
        waiting.Client.Create(new RoomOptions(2));
        var everyone = matches.SelectMany(m => new[] { m.Master, m.Guest }).Append(waiting).ToList();
        cluster.PumpUntil(everyone, () => waiting.Saw("joined:1"), "a room waits on the doomed node");
        Stream(matches, everyone, seconds: 0.3);

        var survivors = matches.Where(m => m.Node != Doomed).ToList();
        var before = survivors.Select(m => m.Guest.Events.Count).ToList();
        await cluster.Nodes[Doomed].KillAsync();
        var doomedPlayers = matches.Where(m => m.Node == Doomed).SelectMany(m => new[] { m.Master, m.Guest }).Append(waiting).ToList();
        Stream(matches, everyone, until: () => doomedPlayers.All(p => p.Disconnect is not null), seconds: 5);

        Assert.All(doomedPlayers, p => Assert.Equal(DisconnectCause.Timeout, p.Disconnect!.Cause));
        Assert.All(survivors.Select((m, i) => (m, i)), s => Assert.True(s.m.Guest.Events.Count > before[s.i] + 10, $"{s.m.Name} stalled"));
        Assert.All(survivors, m => Assert.Null(m.Master.Disconnect));
        AssertInOrder(survivors);

        // Once membership has declared the node dead, its names and its waiting room are forgotten.
        var clock = Stopwatch.StartNew();
        var taker = cluster.Client(0);
        while (!taker.Saw("joined:1"))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the dead node's room name stayed taken\n{taker}");
            taker.Client.JoinOrCreate($"match-{Doomed}-0", new RoomOptions(2, IsVisible: false));
            cluster.PumpUntil([taker], () => taker.SawStart("joined") || taker.SawStart("join-failed"), "the name is asked for");
            if (!taker.SawStart("joined")) taker.Notices.Clear();
        }
        Assert.Equal($"match-{Doomed}-0", taker.Client.Room!.Name);
        var joiner = cluster.Client(1);
        joiner.Client.JoinRandom();
        cluster.PumpUntil([joiner], () => joiner.SawStart("random-failed") || joiner.SawStart("joined"), "a random join is answered");
        Assert.True(joiner.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}"), joiner.ToString());
    }

    private Match StartMatch(int node, string name)
    {
        var master = cluster.Client(node);
        var guest = cluster.Client((node + 1) % 3);
        master.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([master], () => master.Saw("joined:1"), $"{name} opens");
        guest.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([master, guest], () => guest.Saw("joined:2"), $"{name} fills");
        return new Match(node, name, master, guest);
    }

    // The master of each match sends a numbered event every few milliseconds, as the turn clock would.
    private static void Stream(List<Match> matches, List<TestClient> everyone, double seconds, Func<bool>? until = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !(until?.Invoke() ?? false))
        {
            foreach (var m in matches.Where(m => m.Master.Client.Room is not null)) m.Master.Client.RaiseEvent(1, [m.Sent++]);
            var pause = Stopwatch.StartNew();
            while (pause.ElapsedMilliseconds < 15)
            {
                foreach (var c in everyone) c.Client.Poll();
                Thread.Sleep(1);
            }
        }
    }

    private static void AssertInOrder(List<Match> matches)
    {
        foreach (var m in matches) Assert.Equal(Enumerable.Range(0, m.Guest.Events.Count), m.Guest.Events.Select(e => (int)e.Payload![0]));
    }

    private sealed class Match(int node, string name, TestClient master, TestClient guest)
    {
        public int Node { get; } = node;
        public string Name { get; } = name;
        public TestClient Master { get; } = master;
        public TestClient Guest { get; } = guest;
        public int Sent { get; set; }
    }
}
