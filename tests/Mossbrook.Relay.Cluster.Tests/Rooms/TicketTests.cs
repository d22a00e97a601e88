/*
 * Follows join tickets through a running cluster, from both ends. Two tests write tickets straight
 * to the ticket grain and have a client present them; the third gets tickets through real
 * redirects and redeems them on the room directories. The helpers at the end issue tickets, fetch
 * redirects and run directory calls on a node's own loop.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

[Collection(ClusterCollection.Name)]
public sealed class TicketTests(ClusterFixture cluster)
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task A_ticket_lets_one_client_in_once_and_a_replay_is_refused()
    {
        // Issued for node 1 and version "1", matching the client, which uses the default version.
        var ticket = await Issue(node: 1, version: "1", room: "ticket-once", Lifetime);
        var first = cluster.Client(1);
        first.JoinWithTicket(ticket);
        cluster.PumpUntil([first], () => first.Saw("joined:1"), "the ticket lets its holder in");
        Assert.Equal("ticket-once", first.Client.Room!.Name);

        var replay = cluster.Client(1);
        replay.JoinWithTicket(ticket);
        cluster.PumpUntil([replay], () => replay.Saw($"join-failed:{RelayErrorCode.TicketRefused}"), "the replay is refused");
        // The refused replay has not taken the second seat.
        Assert.Equal(1, first.Client.Room.PlayerCount);
    }

    /// <summary>
    /// The last two cases differ in form: "made up" is a well-formed id that nobody issued, "not a
    /// ticket" is no id at all.
    /// </summary>
    public static TheoryData<string> Refusals => ["expired", "another game version", "another node", "made up", "not a ticket"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_ticket_that_is_not_good_here_is_refused_and_the_client_stays_connected(string fault)
    {
        // The client below connects to node 1 with version "1", so each case breaks one thing:
        // lifetime, version, node or the ticket itself.
        var ticket = fault switch
        {
            "expired" => await Issue(1, "1", "ticket-late", TimeSpan.FromMilliseconds(50)),
            "another game version" => await Issue(1, "2", "ticket-v2", Lifetime),
            "another node" => await Issue(0, "1", "ticket-elsewhere", Lifetime),
            "made up" => Guid.NewGuid().ToString("N"),
            _ => "let me in",
        };
        // 150 ms is well past the 50 ms lifetime.
        if (fault == "expired") await Task.Delay(150);
        var client = cluster.Client(1);
        client.JoinWithTicket(ticket);
        cluster.PumpUntil([client], () => client.Saw($"join-failed:{RelayErrorCode.TicketRefused}"), $"the {fault} ticket is refused");
        Assert.Null(client.Client.Room);
        Assert.True(client.Client.IsConnected);
    }

    [Fact]
    public async Task A_ticket_from_the_name_grain_is_good_once_on_the_host_node_and_nowhere_else()
    {
        var host = cluster.Client(0);
        host.Client.JoinOrCreate("ticket-book", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host], () => host.Saw("joined:1"), "the host makes the room");

        // Looking the name up on node 1 yields a redirect, because the room is hosted on node 0.
        var first = await RedirectFrom(1, "ticket-book");
        Assert.Equal(cluster.Nodes[0].Self.PublicAddress, first.Address);
        // Refused on node 2, yet the same ticket is still accepted on node 0 in the next step: a
        // try on the wrong node does not use it up.
        Assert.Null(await RedeemAt(2, "1", first.Ticket));
        Assert.Equal(new TicketGrant("ticket-book", new RoomOptions(2, IsVisible: false), RandomJoin: false), await RedeemAt(0, "1", first.Ticket));
        Assert.Null(await RedeemAt(0, "1", first.Ticket));

        var second = await RedirectFrom(2, "ticket-book");
        // On the host node a wrong version does use the ticket up, so the right version fails
        // afterwards.
        Assert.Null(await RedeemAt(0, "2", second.Ticket));
        Assert.Null(await RedeemAt(0, "1", second.Ticket));
    }

    /// <summary>
    /// Fails the test unless the lookup answers with a redirect, so the room must already be hosted
    /// on another node.
    /// </summary>
    private async Task<RoomRedirect> RedirectFrom(int node, string room)
    {
        var lookup = await OnLoop(node, d => d.FindOrAdd("1", room, new RoomOptions(2, IsVisible: false)).AsTask());
        return Assert.IsType<RoomRedirect>(lookup.Redirect);
    }

    private Task<TicketGrant?> RedeemAt(int node, string version, string ticket) => OnLoop(node, d => d.Redeem(version, ticket).AsTask());

    // The directory is used on its relay's loop, as the relay does.
    private async Task<T> OnLoop<T>(int node, Func<IRoomDirectory, Task<T>> work)
    {
        // Asynchronous continuations keep the rest of the test from running on the relay's loop
        // when the result is set.
        var started = new TaskCompletionSource<Task<T>>(TaskCreationOptions.RunContinuationsAsynchronously);
        cluster.Nodes[node].Server.Post(() => started.SetResult(work(cluster.Nodes[node].Directory)));
        // The first await, limited to ten seconds, waits for the loop to start the work and yields
        // its task; the second waits for the answer itself.
        return await await started.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Writes the ticket through the given node's grain client and names that node as the one to
    /// redeem it.
    /// </summary>
    private async Task<string> Issue(int node, string version, string room, TimeSpan lifetime)
    {
        var id = Guid.NewGuid();
        var terms = new TicketTerms(version, cluster.Nodes[node].Self, room, 2, IsVisible: false, IsOpen: true, RandomJoin: false);
        await cluster.Nodes[node].Grains.GetGrain<ITicketGrain>(id).Issue(terms, lifetime);
        // Clients present the grain's key as 32 hex digits without dashes.
        return id.ToString("N");
    }
}
