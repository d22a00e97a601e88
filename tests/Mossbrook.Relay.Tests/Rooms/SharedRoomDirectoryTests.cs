/*
 * Checks two rules of the shared room directory: a random joiner is offered a room only after
 * somebody was admitted to it, and removal goes by the room object, not by its name.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Rooms;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Rooms;

public sealed class SharedRoomDirectoryTests
{
    private static readonly RoomOptions TwoPlayers = new(2);

    [Fact]
    public async Task A_random_joiner_is_not_given_a_room_its_maker_has_not_entered_yet()
    {
        IRoomDirectory directory = new SharedRoomDirectory();
        var made = (await directory.Add("1", TwoPlayers)).Room!;
        Assert.Null((await directory.FindRandom("1")).Room);
        // Admitting one session is all that changes between the two searches.
        made.Admit(Session());
        Assert.Same(made, (await directory.FindRandom("1")).Room);
    }

    [Fact]
    public async Task Removing_a_room_that_went_leaves_the_new_room_of_its_name_alone()
    {
        IRoomDirectory directory = new SharedRoomDirectory();
        var old = (await directory.FindOrAdd("1", "pond", TwoPlayers)).Room!;
        directory.Remove(old);
        var fresh = (await directory.FindOrAdd("1", "pond", TwoPlayers)).Room!;
        // The name now belongs to the fresh room; a removal by name would take that one away and
        // Find would miss it.
        directory.Remove(old);
        Assert.Same(fresh, directory.Find("1", "pond"));
    }

    private static ClientSession Session() =>
        new(null!, "1", new TokenBucket(1, 1, 0), new TokenBucket(1, 1, 0));
}
