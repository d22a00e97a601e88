/*
 * Checks the rules of rooms on one relay: who gets into which room, how a refusal is reported, who
 * becomes master and how events travel. A client call takes effect only once the fixture is
 * pumped, so the tests follow one pattern: make the calls, pump until a notice or a state shows
 * the answer, then assert. Notices are strings such as "joined:2" or "join-failed:" with an error
 * code, and the exact text is what a wait depends on. Where a test must show that something does
 * not happen, it also pumps for a short while longer.
 */
using System.Numerics;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

public sealed class RoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with a relay
    /// that has no rooms and no clients. The checks on RoomCount and on a failing random join rely
    /// on that.
    /// </summary>
    private readonly RelayFixture _relay = new();

    public void Dispose() => _relay.Dispose();

    [Fact]
    public void A_random_join_on_a_fresh_server_fails_then_a_created_room_is_found_by_the_next_random_joiner()
    {
        var a = _relay.Client("a");
        a.Client.JoinRandom();
        // The failed random join leaves no room behind, so the client has to create one itself in
        // the next step.
        _relay.PumpUntil(() => a.Saw($"random-failed:{RelayErrorCode.NoRoomAvailable}"), "a's random join fails");
        a.Client.Create(new RoomOptions(2));
        _relay.PumpUntil(() => a.Saw("joined:1"), "a joins its room");
        Assert.True(a.Client.Room!.IsLocalMaster);

        var b = _relay.Client("b");
        b.Client.JoinRandom();
        // Both sides are awaited because the news reaches each client separately: with only b's
        // notice seen, a could still count one player below.
        _relay.PumpUntil(() => b.Saw("joined:2") && a.Saw("entered:2"), "b meets a");
        Assert.Equal(a.Client.Room.Name, b.Client.Room!.Name);
        Assert.False(b.Client.Room.IsLocalMaster);
        Assert.Equal(2, a.Client.Room.PlayerCount);
    }

    [Fact]
    public void A_random_join_takes_the_oldest_waiting_room()
    {
        var first = _relay.Client("first");
        var second = _relay.Client("second");
        // The second room is requested only after the first is confirmed, which fixes their order
        // of age. Sent together, the order would depend on arrival.
        first.Client.Create(new RoomOptions(2));
        _relay.PumpUntil(() => first.Saw("joined:1"), "first room");
        second.Client.Create(new RoomOptions(2));
        _relay.PumpUntil(() => second.Saw("joined:1"), "second room");

        var joiner = _relay.Client("joiner");
        joiner.Client.JoinRandom();
        _relay.PumpUntil(() => joiner.SawStart("joined"), "joiner joins");
        Assert.Equal(first.Client.Room!.Name, joiner.Client.Room!.Name);
    }

    [Fact]
    public void A_named_room_is_joined_by_a_friend_and_never_by_a_random_joiner()
    {
        var host = _relay.Client("host");
        // The room has a free seat for the whole time the stranger looks, so being invisible is
        // the only thing that keeps a random joiner out.
        host.Client.JoinOrCreate("pond party", new RoomOptions(2, IsVisible: false));
        _relay.PumpUntil(() => host.Saw("joined:1"), "host creates the friend room");

        var stranger = _relay.Client("stranger");
        stranger.Client.JoinRandom();
        _relay.PumpUntil(() => stranger.SawStart("random-failed"), "the stranger finds no room");

        var friend = _relay.Client("friend");
        friend.Client.JoinOrCreate("pond party", new RoomOptions(2, IsVisible: false));
        _relay.PumpUntil(() => friend.Saw("joined:2") && host.Saw("entered:2"), "the friend joins");
        Assert.Equal("pond party", friend.Client.Room!.Name);

        // Names are compared exactly: another spelling is another room.
        var other = _relay.Client("other");
        other.Client.JoinOrCreate("Pond party", new RoomOptions(2));
        // "pond party" already holds two of two players, so if the names were taken as equal this
        // join would be refused as full instead of giving "joined:1".
        _relay.PumpUntil(() => other.Saw("joined:1"), "a differently spelled name makes a new room");
    }

    /// <summary>
    /// The cases cover an empty name, one of 35 characters, a control character, a zero-width
    /// space, names of nothing but ordinary or other Unicode spaces, and combining marks with no
    /// letter to sit on.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("this name is far too long for rooms")]
    [InlineData("tab\there")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("   ")]
    [InlineData("\u3000\u00A0")]
    [InlineData("\u0301\u0308")]
    [InlineData(" \u20DD ")]
    public void A_bad_room_name_is_refused_with_a_reason(string name)
    {
        var a = _relay.Client("a");
        string? reason = null;
        // The awaited notice carries only the error code, so a handler of the test's own picks up
        // the message text.
        a.Client.JoinFailed += (_, message) => reason = message;
        a.Client.JoinOrCreate(name, new RoomOptions(2));
        _relay.PumpUntil(() => a.Saw($"join-failed:{RelayErrorCode.InvalidRoomName}"), "the name is refused");
        Assert.Contains("room name", reason);
        Assert.Null(a.Client.Room);
    }

    [Fact]
    public void The_two_ways_of_typing_an_accented_name_lead_to_one_room()
    {
        // The same visible name is five bytes of UTF-8 here and six below, where the accent is a
        // code point of its own. The second client typed the long form, yet its room reads back in
        // the composed form.
        var composed = _relay.Client("composed");
        composed.Client.JoinOrCreate("caf\u00E9", new RoomOptions(2));
        _relay.PumpUntil(() => composed.Saw("joined:1"), "the composed spelling makes the room");
        var decomposed = _relay.Client("decomposed");
        decomposed.Client.JoinOrCreate("cafe\u0301", new RoomOptions(2));
        _relay.PumpUntil(() => decomposed.Saw("joined:2"), "the decomposed spelling joins it");
        Assert.Equal("caf\u00E9", decomposed.Client.Room!.Name);
    }

    [Fact]
    public void A_name_that_is_not_valid_UTF_8_is_refused_not_patched()
    {
        var a = _relay.Client("a");
        string? reason = null;
        a.Client.JoinFailed += (_, message) => reason = message;
        // "caf" and the first byte of a two-byte letter: a lenient decoder would make it "caf\uFFFD".
        var writer = new WireWriter().Type(MessageType.JoinOrCreate).Int16(4).Bytes([0x63, 0x61, 0x66, 0xC3]);
        // The options follow the name as in a proper request, so the broken name is the only thing
        // wrong with the message. It is sent raw because encoding a C# string never yields a lone
        // lead byte.
        new RoomOptions(2).Write(writer);
        a.Client.SendRaw(writer.Written);
        _relay.PumpUntil(() => a.Saw($"join-failed:{RelayErrorCode.InvalidRoomName}"), "the name is refused");
        Assert.Contains("UTF-8", reason);
        Assert.Equal(0, _relay.Server.RoomCount);
    }

    [Fact]
    public void A_third_joiner_is_held_out_of_a_full_room_and_out_of_a_closed_room()
    {
        // Pair takes both seats of the named room, which makes c the third.
        _relay.Pair("full");
        var c = _relay.Client("c");
        c.Client.JoinOrCreate("full", new RoomOptions(2));
        _relay.PumpUntil(() => c.Saw($"join-failed:{RelayErrorCode.RoomFull}"), "c is held out of the full room");

        var d = _relay.Client("d");
        d.Client.JoinOrCreate("closed", new RoomOptions(2));
        _relay.PumpUntil(() => d.Saw("joined:1"), "d");
        d.Client.CloseRoom();
        // Closing must clear both flags. The room still has a free seat, so the refusal below
        // comes from its being closed, not from its being full.
        _relay.PumpUntil(() => d.Client.Room is { IsOpen: false, IsVisible: false }, "d's room closes");
        c.Client.JoinOrCreate("closed", new RoomOptions(2));
        _relay.PumpUntil(() => c.Saw($"join-failed:{RelayErrorCode.RoomClosed}"), "c is held out of the closed room");
        c.Client.JoinRandom();
        _relay.PumpUntil(() => c.SawStart("random-failed"), "random joins skip full and closed rooms");
    }

    [Fact]
    public void Three_random_joiners_racing_never_end_up_three_in_a_room()
    {
        // Each round has a relay of its own, so it starts without rooms and the race can fall out
        // differently.
        for (var round = 0; round < 8; round++)
        {
            using var relay = new RelayFixture();
            var players = Enumerable.Range(0, 3).Select(i => relay.Client($"p{i}")).ToArray();
            foreach (var p in players)
            {
                // Both requests go out without waiting for an answer, so the create is already
                // under way when the random join is decided.
                p.Client.JoinRandom();
                p.Client.Create(new RoomOptions(2));
            }
            relay.PumpUntil(() => players.All(p => p.Client.Room is not null), "everyone is in a room");
            // Answers still in flight get time to change the rooms before they are counted.
            relay.PumpFor(0.05);
            Assert.All(players, p => Assert.InRange(p.Client.Room!.PlayerCount, 1, 2));
            // Three players at no more than two a room need at least two rooms; a third room would
            // mean that everyone sits alone.
            Assert.Equal(2, relay.Server.RoomCount);
        }
    }

    [Fact]
    public void When_the_master_leaves_the_player_who_stays_becomes_master_and_is_told()
    {
        var (a, b) = _relay.Pair("handover");
        Assert.Equal(1, b.Client.Room!.MasterId);

        a.Client.LeaveRoom();
        _relay.PumpUntil(() => a.Saw("left-room") && b.Saw("master:2"), "the hand-over");
        Assert.True(b.Client.Room.IsLocalMaster);
        // The whole history is compared, so the order counts: the leaver is reported before the
        // new master, and nothing is reported twice.
        Assert.Equal(["connected", "joined:2", "left:1", "master:2"], b.Notices);
        Assert.Null(a.Client.Room);
    }

    [Fact]
    public void Events_arrive_in_order_with_their_types_intact_and_the_sender_stamped()
    {
        var (a, b) = _relay.Pair("pair");
        // One value for each kind that could get lost on the way, with separators and a non-ASCII
        // letter inside the text and an empty string at the end.
        object[] payload = [7, 1.5f, true, "ä text; with, separators;", new Vector2(3, 4), -1, ""];
        a.Client.RaiseEvent(1, payload);
        a.Client.RaiseEvent(99, null);
        a.Client.RaiseEvent(5, []);
        for (var i = 0; i < 50; i++) a.Client.RaiseEvent(6, [(float)i]);
        // Three special events and fifty numbered ones make 53. The first three differ in payload:
        // values, null and an empty array, and null must not turn into empty.
        _relay.PumpUntil(() => b.Events.Count == 53, "b receives every event");

        Assert.Equal(payload, b.Events[0].Payload);
        // Types are compared on their own, so a number that came back equal in value but as
        // another type would still fail.
        Assert.Equal(payload.Select(p => p.GetType()), b.Events[0].Payload!.Select(p => p.GetType()));
        Assert.Null(b.Events[1].Payload);
        Assert.Empty(b.Events[2].Payload!);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (object)(float)i), b.Events.Skip(3).Select(e => e.Payload![0]));
        Assert.All(b.Events, e => Assert.Equal(a.Client.Room!.LocalId, e.SenderId));
        Assert.Empty(a.Events); // the sender never receives its own event
    }

    [Fact]
    public void A_client_of_another_game_version_meets_nobody()
    {
        var a = _relay.Client("a", version: "1");
        a.Client.JoinOrCreate("same name", new RoomOptions(2));
        a.Client.Create(new RoomOptions(2));
        _relay.PumpUntil(() => a.Saw("joined:1"), "a waits in a room");

        var other = _relay.Client("other", version: "2");
        other.Client.JoinRandom();
        // The other client's room is visible and has a free seat, so only the version can keep
        // this join from finding it.
        _relay.PumpUntil(() => other.SawStart("random-failed"), "no room of version 2");
        other.Client.JoinOrCreate("same name", new RoomOptions(2));
        _relay.PumpUntil(() => other.Saw("joined:1"), "a room of the same name, but its own");
        Assert.DoesNotContain("entered:2", a.Notices);
    }

    [Fact]
    public void A_client_cannot_speak_into_a_room_it_is_not_in()
    {
        var (a, b) = _relay.Pair("pair");
        var outsider = _relay.Client("outsider");
        // The message is written by hand and sent raw, which goes round the client's own
        // RaiseEvent. Its code is 1 and a's is 2, so the check below can tell whose event arrived.
        var raw = new WireWriter().Type(MessageType.RaiseEvent).Byte(1);
        PayloadCodec.Write(raw, [1]);
        outsider.Client.SendRaw(raw.Written);
        a.Client.RaiseEvent(2, null);
        _relay.PumpUntil(() => b.Events.Count == 1, "b gets a's event");
        // A stray event could come after a's, so the relay runs on a little before the single
        // event is checked.
        _relay.PumpFor(0.05);
        Assert.Equal(2, Assert.Single(b.Events).Code);
        // The message is ignored, but the sender keeps its connection.
        Assert.True(outsider.Client.IsConnected);
    }
}
