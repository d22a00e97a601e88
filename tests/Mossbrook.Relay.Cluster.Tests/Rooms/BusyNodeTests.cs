using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

[Collection(ClusterCollection.Name)]
public sealed class BusyNodeTests
{
    [Fact]
    public async Task A_friend_sent_to_a_node_that_says_busy_asks_again_and_joins()
    {
        // One accept a second per address: a bystander spends the host node's accept just before the friend's
        // join is sent there, so that node refuses the friend for now.
        await using var cluster = new ClusterFixture { NodeCount = 2, RelayOptions = o => o with { AcceptsPerSecondPerAddress = 1 } };
        await cluster.InitializeAsync();
        var host = cluster.Client(0);
        host.Client.JoinOrCreate("busy den", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host], () => host.Saw("joined:1"), "the host makes the room");

        var friend = cluster.Client(1);
        cluster.Client(0, "bystander");
        friend.Client.JoinOrCreate("busy den", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host, friend], () => friend.SawStart("joined") || friend.SawStart("join-failed"), "the friend's join ends", seconds: 20);
        Assert.Equal(["connected", "joined:2"], friend.Notices);
        Assert.True(cluster.Log.Any("connects more than 1 times a second"), cluster.Log.ToString());
    }
}
