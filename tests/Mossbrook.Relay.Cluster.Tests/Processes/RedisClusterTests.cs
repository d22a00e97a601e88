/*
 * Drives clients against three relay node processes that share state through Redis, first by
 * random join and then by room name. Three waiter and joiner pairs run one after another, each
 * pair split over two nodes, and every pair must be matched before the next one starts. Then two
 * friends name the same hidden room from different nodes, and an event must get from one to the
 * other.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Processes;

/// <summary>Three node processes on Redis, as an operator runs them: players meet whichever node they reach.</summary>
public sealed class RedisClusterTests(ProcessCluster cluster) : IClassFixture<ProcessCluster>
{
    [Fact]
    public void Random_joiners_over_three_nodes_pair_up_and_a_friend_room_named_on_two_nodes_meets()
    {
        // A fresh game version keeps rooms left by other runs out of the random queue.
        var version = $"v-{Guid.NewGuid():N}";
        // As (waiter, joiner) nodes, the pairs give each node one waiter and one joiner.
        var pairs = new[] { (0, 1), (2, 0), (1, 2) }.Select(p => (Waiter: cluster.Client(p.Item1, version: version), Joiner: cluster.Client(p.Item2, version: version))).ToList();
        var everyone = pairs.SelectMany(p => new[] { p.Waiter, p.Joiner }).ToList();
        foreach (var (waiter, joiner) in pairs)
        {
            waiter.CreateWhenNoRoomWaits();
            waiter.Client.JoinRandom();
            cluster.PumpUntil(everyone, () => waiter.Saw("joined:1"), $"{waiter.Name} waits in a room of its own");
            // The node offers a new room to the queue a moment after it opens; until then a joiner is told none waits.
            joiner.Client.JoinRandom();
            cluster.PumpUntil(everyone, () =>
            {
                if (joiner.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}"))
                {
                    // Without clearing, the old refusal would still be found on the next check and
                    // another JoinRandom would go out each time round.
                    joiner.Notices.Clear();
                    joiner.Client.JoinRandom();
                }
                return joiner.Saw("joined:2");
            }, $"{joiner.Name} finds {waiter.Name}'s room from another node");
            Assert.Equal(waiter.Client.Room!.Name, joiner.Client.Room!.Name);
        }
        // Each room is full before the next waiter asks, so three waiters mean three rooms.
        Assert.Equal(3, pairs.Select(p => p.Waiter.Client.Room!.Name).Distinct().Count());

        var ann = cluster.Client(0, "ann");
        var bob = cluster.Client(1, "bob");
        var redirects = bob.CountRedirects();
        ann.Client.JoinOrCreate("fox", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([ann, bob], () => ann.Saw("joined:1"), "ann opens the friend room");
        bob.Client.JoinOrCreate("fox", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([ann, bob], () => bob.Saw("joined:2") && ann.SawStart("entered"), "bob meets ann");
        // Ann's room lives on node 0 and bob starts on node 1, so he is sent on once.
        Assert.Equal(1, redirects());
        ann.Client.RaiseEvent(1, [7]);
        cluster.PumpUntil([ann, bob], () => bob.Events.Count == 1, "bob hears ann");
    }
}
