/*
 * Tests TicketBook alone, with a clock moved by hand so that expiry needs no waiting. TryRedeem
 * gives two answers: its result tells whether the book has dealt with the id, and the terms tell
 * whether the ticket is good. True with null terms is therefore a refusal, while false means the
 * book does not know the id.
 */
using System.Net;
using Mossbrook.Relay.Cluster.Grains;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

public sealed class TicketBookTests
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(5);
    private static readonly NodeInfo Here = Node(1);

    public static TheoryData<string> Refusals => ["expired", "another node", "another game version"];

    [Fact]
    public void A_ticket_is_good_once_and_an_id_the_book_never_held_is_left_to_the_grains()
    {
        // This clock stays still, so the second redeem fails because of the first and not through
        // age.
        var book = new TicketBook(new StepClock());
        var id = book.Issue(Terms("1"), Lifetime);

        Assert.True(book.TryRedeem(id, Here, "1", out var terms));
        Assert.Equal("den", terms!.RoomName);
        Assert.True(book.TryRedeem(id, Here, "1", out var replay));
        Assert.Null(replay);
        Assert.False(book.TryRedeem(Guid.NewGuid(), Here, "1", out _));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_ticket_not_good_here_is_refused_and_used_up(string fault)
    {
        var clock = new StepClock();
        var book = new TicketBook(clock);
        var id = book.Issue(Terms("1"), Lifetime);
        // Moves to exactly the end of the lifetime, which already counts as expired.
        if (fault == "expired") clock.Now += Lifetime;

        Assert.True(book.TryRedeem(id, fault == "another node" ? Node(2) : Here, fault == "another game version" ? "2" : "1", out var terms));
        Assert.Null(terms);
        // A correct second try is still refused, as the faulty one used the ticket up.
        Assert.True(book.TryRedeem(id, Here, "1", out var retry));
        Assert.Null(retry);
    }

    [Fact]
    public void Tickets_nobody_came_for_are_dropped_when_a_later_one_is_written()
    {
        var clock = new StepClock();
        var book = new TicketBook(clock);
        for (var i = 0; i < 3; i++) book.Issue(Terms("1"), Lifetime);
        // All three tickets are now out of date, so issuing the fourth brings the count to 1, not
        // 4.
        clock.Now += Lifetime;
        var kept = book.Issue(Terms("1"), Lifetime);

        Assert.Equal(1, book.Count);
        Assert.True(book.TryRedeem(kept, Here, "1", out var terms));
        Assert.NotNull(terms);
    }

    private static TicketTerms Terms(string version) => new(version, Here, "den", 2, IsVisible: false, IsOpen: true, RandomJoin: false);

    /// <summary>
    /// Ids give distinct addresses and silo ports: node 2 gets silo port 11112.
    /// </summary>
    private static NodeInfo Node(int id) => new(id, $"127.0.0.1:{id}", SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 11110 + id), id));

    private sealed class StepClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
