using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

[Collection(ClusterCollection.Name)]
public sealed class NamedRoomTests(ClusterFixture cluster)
{
    [Fact]
    public void Two_friends_naming_one_room_on_different_nodes_at_once_end_in_one_room_every_time()
    {
        for (var race = 0; race < 30; race++)
        {
            var name = $"pond-{race}";
            var a = cluster.Client(race % 3);
            var b = cluster.Client((race + 1) % 3);
            a.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            b.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            ClusterFixture.PumpUntil([a, b], () => a.Saw("joined:2") || b.Saw("joined:2"), $"race {race}: the second friend joins");
            ClusterFixture.PumpUntil([a, b], () => a.Client.Room?.PlayerCount == 2 && b.Client.Room?.PlayerCount == 2, $"race {race}: both see two players");
            Assert.Equal(name, a.Client.Room!.Name);
            Assert.Equal(name, b.Client.Room!.Name);
            Assert.DoesNotContain(a.Notices.Concat(b.Notices), n => n.StartsWith("join-failed", StringComparison.Ordinal) || n.StartsWith("disconnected", StringComparison.Ordinal));
            a.Dispose();
            b.Dispose();
        }
    }
}
