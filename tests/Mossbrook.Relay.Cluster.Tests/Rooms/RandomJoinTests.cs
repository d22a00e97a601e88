/*
 * Checks random matchmaking over the nodes of a shared cluster, once with players arriving in
 * sequence and once with a crowd racing for few seats. In the first test a player who finds no
 * room makes one; in the second the rooms exist beforehand and surplus joiners must be refused.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

[Collection(ClusterCollection.Name)]
public sealed class RandomJoinTests(ClusterFixture cluster)
{
    // Each test plays its own game version, so that rooms other tests left waiting stay out of it.
    private readonly string _version = $"random-{Guid.NewGuid():N}";

    [Fact]
    public void Random_joiners_arriving_one_by_one_on_all_three_nodes_pair_up_and_nobody_waits_while_another_waits_elsewhere()
    {
        var players = new List<TestClient>();
        // Each player must be in a room before the next one arrives, so player 0 on node 0 waits
        // and player 1 on node 1 should join it.
        for (var i = 0; i < 12; i++)
        {
            var player = cluster.Client(i % 3, version: _version);
            player.CreateWhenNoRoomWaits();
            players.Add(player);
            player.Client.JoinRandom();
            cluster.PumpUntil(players, () => player.SawStart("joined"), $"player {i} joins a room");
            // Counted from each client's own view of its room; two lone players would mean the
            // queue missed a waiting room.
            var waiting = players.Count(p => p.Client.Room?.PlayerCount == 1);
            Assert.True(waiting <= 1, $"after player {i}, {waiting} players wait alone");
        }
        cluster.PumpUntil(players, () => players.All(p => p.Client.Room?.PlayerCount == 2), "every player sees a partner");
        // Client names end in the node number, as in c7@2, and the check after this one reads the
        // last character to tell nodes apart.
        Assert.All(players.GroupBy(p => p.Client.Room!.Name), room => Assert.Equal(2, room.Count()));
        // Half of them met someone who waited on another node.
        Assert.Contains(players.GroupBy(p => p.Client.Room!.Name), room => room.Select(p => p.Name[^1]).Distinct().Count() == 2);
    }

    [Fact]
    public void Random_joiners_racing_for_waiting_rooms_on_every_node_fill_each_exactly_and_the_rest_are_told_none_waits()
    {
        var hosts = Enumerable.Range(0, 6).Select(i => cluster.Client(i % 3, version: _version)).ToList();
        // Create is used so that the hosts do not pair up with each other.
        foreach (var host in hosts) host.Client.Create(new RoomOptions(2));
        cluster.PumpUntil(hosts, () => hosts.All(h => h.Saw("joined:1")), "six rooms wait");

        // Twelve joiners compete for six rooms with one free seat each, so six get in and six are
        // refused.
        var joiners = Enumerable.Range(0, 12).Select(i => cluster.Client(i % 3, version: _version)).ToList();
        foreach (var joiner in joiners) joiner.Client.JoinRandom();
        var everyone = hosts.Concat(joiners).ToList();
        cluster.PumpUntil(everyone, () => joiners.All(j => j.SawStart("joined") || j.SawStart("random-failed")), "every joiner has an answer");
        cluster.PumpUntil(everyone, () => hosts.All(h => h.Client.Room!.PlayerCount == 2), "every room fills");

        Assert.Equal(6, joiners.Count(j => j.Saw("joined:2")));
        Assert.Equal(6, joiners.Count(j => j.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}")));
        // Refused joiners have no room and are filtered out before grouping.
        Assert.All(everyone.Where(c => c.Client.Room is not null).GroupBy(c => c.Client.Room!.Name), room => Assert.Equal(2, room.Count()));
    }
}
