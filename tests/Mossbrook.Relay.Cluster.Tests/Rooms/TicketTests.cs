using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

[Collection(ClusterCollection.Name)]
public sealed class TicketTests(ClusterFixture cluster)
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task A_ticket_lets_one_client_in_once_and_a_replay_is_refused()
    {
        var ticket = await Issue(node: 1, version: "1", room: "ticket-once", Lifetime);
        var first = cluster.Client(1);
        first.JoinWithTicket(ticket);
        cluster.PumpUntil([first], () => first.Saw("joined:1"), "the ticket lets its holder in");
        Assert.Equal("ticket-once", first.Client.Room!.Name);

        var replay = cluster.Client(1);
        replay.JoinWithTicket(ticket);
        cluster.PumpUntil([replay], () => replay.Saw($"join-failed:{RelayErrorCode.TicketRefused}"), "the replay is refused");
        Assert.Equal(1, first.Client.Room.PlayerCount);
    }

    public static TheoryData<string> Refusals => ["expired", "another game version", "another node", "made up", "not a ticket"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_ticket_that_is_not_good_here_is_refused_and_the_client_stays_connected(string fault)
    {
        var ticket = fault switch
        {
            "expired" => await Issue(1, "1", "ticket-late", TimeSpan.FromMilliseconds(50)),
            "another game version" => await Issue(1, "2", "ticket-v2", Lifetime),
            "another node" => await Issue(0, "1", "ticket-elsewhere", Lifetime),
            "made up" => Guid.NewGuid().ToString("N"),
            _ => "let me in",
        };
        if (fault == "expired") await Task.Delay(150);
        var client = cluster.Client(1);
        client.JoinWithTicket(ticket);
        cluster.PumpUntil([client], () => client.Saw($"join-failed:{RelayErrorCode.TicketRefused}"), $"the {fault} ticket is refused");
        Assert.Null(client.Client.Room);
        Assert.True(client.Client.IsConnected);
    }

    private async Task<string> Issue(int node, string version, string room, TimeSpan lifetime)
    {
        var id = Guid.NewGuid();
        var terms = new TicketTerms(version, cluster.Nodes[node].Self, room, 2, IsVisible: false, IsOpen: true, RandomJoin: false);
        await cluster.Nodes[node].Grains.GetGrain<ITicketGrain>(id).Issue(terms, lifetime);
        return id.ToString("N");
    }
}
