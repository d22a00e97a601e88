using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Processes;

/// <summary>Three node processes on Redis, as an operator runs them: players meet whichever node they reach.</summary>
public sealed class RedisClusterTests(ProcessCluster cluster) : IClassFixture<ProcessCluster>
{
    [Fact]
    public void Random_joiners_over_three_nodes_pair_up_and_a_friend_room_named_on_two_nodes_meets()
    {
        var version = $"v-{Guid.NewGuid():N}";
        var joiners = Enumerable.Range(0, 6).Select(i => cluster.Client(i % 3, version: version)).ToList();
        foreach (var j in joiners)
        {
            j.CreateWhenNoRoomWaits();
            j.Client.JoinRandom();
            cluster.PumpUntil(joiners, () => j.SawStart("joined"), $"{j.Name} is in a room");
        }
        cluster.PumpUntil(joiners, () => joiners.All(j => j.Client.Room?.PlayerCount == 2), "every joiner has an opponent");
        var rooms = joiners.GroupBy(j => j.Client.Room!.Name).ToList();
        Assert.Equal(3, rooms.Count);
        Assert.All(rooms, r => Assert.Equal(2, r.Count()));

        var ann = cluster.Client(0, "ann");
        var bob = cluster.Client(1, "bob");
        var redirects = bob.CountRedirects();
        ann.Client.JoinOrCreate("fox", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([ann, bob], () => ann.Saw("joined:1"), "ann opens the friend room");
        bob.Client.JoinOrCreate("fox", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([ann, bob], () => bob.Saw("joined:2") && ann.SawStart("entered"), "bob meets ann");
        Assert.Equal(1, redirects());
        ann.Client.RaiseEvent(1, [7]);
        cluster.PumpUntil([ann, bob], () => bob.Events.Count == 1, "bob hears ann");
    }
}
