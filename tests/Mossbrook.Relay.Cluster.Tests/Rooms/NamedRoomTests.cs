/*
 * Checks that a room name means one room across the cluster, whichever node a client connects to.
 * Clients join by name through JoinOrCreate, PumpUntil polls them until the awaited state shows,
 * and redirect counters tell how often a client was sent to another node. The cases are two
 * friends racing for a name, a friend joining an existing room from elsewhere, and refusals by a
 * remote room.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

/// <summary>
/// The cluster is shared with the other classes of the collection and rooms here use the default
/// version, so each test needs room names of its own.
/// </summary>
[Collection(ClusterCollection.Name)]
public sealed class NamedRoomTests(ClusterFixture cluster)
{
    [Fact]
    public void Two_friends_naming_one_room_on_different_nodes_at_once_end_in_one_room_every_time()
    {
        // Thirty races go ten times through the node pairs (0, 1), (1, 2) and (2, 0); race 4, for
        // instance, uses nodes 1 and 2.
        for (var race = 0; race < 30; race++)
        {
            var name = $"pond-{race}";
            var a = cluster.Client(race % 3);
            var b = cluster.Client((race + 1) % 3);
            // Counting starts before the joins, so that no redirect is missed.
            var hops = a.CountRedirects();
            var hopsB = b.CountRedirects();
            a.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            b.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            // Both views are awaited, as the first player hears of the second through a later
            // message.
            cluster.PumpUntil([a, b], () => a.Client.Room?.PlayerCount == 2 && b.Client.Room?.PlayerCount == 2, $"race {race}: both friends see two players");
            Assert.Equal(name, a.Client.Room!.Name);
            Assert.Equal(name, b.Client.Room!.Name);
            // They started on different nodes, so one of them was sent to the other's.
            Assert.Equal(1, hops() + hopsB());
            // The move to the other node must not show up as a second connect.
            Assert.All(new[] { a, b }, c => Assert.Single(c.Notices, "connected"));
            Assert.DoesNotContain(a.Notices.Concat(b.Notices), n => n.StartsWith("join-failed", StringComparison.Ordinal) || n.StartsWith("disconnected", StringComparison.Ordinal));
            a.Dispose();
            b.Dispose();
        }
    }

    [Fact]
    public void A_redirected_friend_sees_only_joined_and_plays_with_the_host_on_the_host_node()
    {
        var host = cluster.Client(0);
        host.Client.JoinOrCreate("den", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host], () => host.Saw("joined:1"), "the host makes the room");

        var friend = cluster.Client(1);
        var hops = friend.CountRedirects();
        friend.Client.JoinOrCreate("den", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host, friend], () => friend.SawStart("joined") && host.SawStart("entered"), "the friend joins");
        Assert.Equal(1, hops());
        // The exact list proves that the redirect raised no notice of its own, such as a
        // disconnect or a failed join.
        Assert.Equal(["connected", "joined:2"], friend.Notices);
        Assert.True(friend.Client.IsConnected);

        host.Client.RaiseEvent(7, [3, "tile"]);
        // One event carries a payload and the other null, so both forms cross the room.
        friend.Client.RaiseEvent(8, null);
        cluster.PumpUntil([host, friend], () => host.Events.Count == 1 && friend.Events.Count == 1, "events cross the room");
        Assert.Equal(host.Client.Room!.LocalId, friend.Events[0].SenderId);
        Assert.Equal([3, "tile"], friend.Events[0].Payload!);
        Assert.Equal(friend.Client.Room!.LocalId, host.Events[0].SenderId);
    }

    [Fact]
    public void A_full_or_closed_room_on_another_node_is_refused_as_on_one_server()
    {
        var host = cluster.Client(2);
        // With room for one player, this room is full as soon as its maker is in.
        host.Client.JoinOrCreate("full den", new RoomOptions(1));
        var closer = cluster.Client(2);
        closer.Client.JoinOrCreate("closed den", new RoomOptions(2));
        cluster.PumpUntil([host, closer], () => host.Saw("joined:1") && closer.Saw("joined:1"), "both rooms exist");
        closer.Client.CloseRoom();

        var late = cluster.Client(0);
        late.Client.JoinOrCreate("full den", new RoomOptions(1));
        cluster.PumpUntil([late], () => late.Saw($"join-failed:{RelayErrorCode.RoomFull}"), "the full room is refused");
        late.Client.JoinOrCreate("closed den", new RoomOptions(2));
        cluster.PumpUntil([late, closer], () => late.Saw($"join-failed:{RelayErrorCode.RoomClosed}"), "the closed room is refused");
        // A refusal leaves the player connected and without a room, which is also what let the
        // same client try the second name.
        Assert.True(late.Client.IsConnected);
        Assert.Null(late.Client.Room);
    }
}
