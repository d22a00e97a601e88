/*
 * Checks the relay's limits on clients that connect but join no room, and on the connections of
 * one address. Each test builds its own relay with limits small enough to reach within seconds.
 * All clients come from the same machine, so they count against one address.
 */
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

public sealed class AdmissionTests
{
    [Fact]
    public void Clients_without_a_room_are_kept_up_to_the_idle_allowance_and_the_oldest_overdue_one_goes_first()
    {
        // Two idle clients against an allowance of one: one is too many, and only a client idle
        // for over 0.3 seconds may be dropped.
        using var relay = new RelayFixture(o => o with { JoinWithinSeconds = 0.3, MaxIdlePeers = 1 });
        var older = relay.Client("older");
        // The pause gives the two clients clearly different ages.
        relay.PumpFor(0.1);
        var newer = relay.Client("newer");
        relay.PumpUntil(() => older.Disconnect is not null, "the older idle client is dropped");
        // By now the newer client is long overdue as well, but it fits the allowance and must
        // stay.
        relay.PumpFor(1);
        Assert.Null(newer.Disconnect);
        Assert.True(newer.Client.IsConnected, newer.ToString());
    }

    [Fact]
    public void A_client_that_joins_no_room_in_time_is_dropped_and_one_that_joins_stays()
    {
        // With no idle allowance, any client still without a room after half a second goes.
        using var relay = new RelayFixture(o => o with { JoinWithinSeconds = 0.5, MaxIdlePeers = 0 });
        var idle = relay.Client("idle");
        var player = relay.Client("player");
        player.Client.JoinOrCreate("pond", new RoomOptions(2));
        relay.PumpUntil(() => idle.Disconnect is not null, "the idle client is dropped");
        Assert.Contains("joined no room", idle.Disconnect!.Reason);
        // Takes the player past the same limit, so it stays because it joined and not because it
        // is younger.
        relay.PumpFor(0.5);
        Assert.True(player.Client.IsConnected && player.Client.Room is not null, player.ToString());
    }

    [Fact]
    public void Clients_of_one_address_over_its_accept_budget_are_refused_for_now_and_get_in_on_their_own()
    {
        using var relay = new RelayFixture(o => o with { AcceptsPerSecondPerAddress = 4, MaxWaitingPerAddress = 3 });
        // Created unconnected, so that each has its join handler before it can connect. Joining at
        // once also frees its place among the waiting.
        var clients = Enumerable.Range(0, 12).Select(i => relay.Client($"c{i}", connect: false)).ToList();
        foreach (var c in clients)
        {
            c.Client.Connected += () => c.Client.JoinOrCreate($"room-{c.Name}", new RoomOptions(2));
            c.Connect(relay.Server.Port);
        }
        // Connect was called once per client, so those refused at first must have retried by
        // themselves.
        relay.PumpUntil(() => clients.TrueForAll(c => c.Client.Room is not null), "every client gets in", 20);
        // Timing decides which of the two limits is met first, so either line will do.
        Assert.True(relay.Log.Any("connects more than 4 times a second") || relay.Log.Any("joined no room yet"), relay.Log.ToString());
    }

    [Fact]
    public void An_address_at_its_limit_of_connections_is_refused_with_a_reason()
    {
        using var relay = new RelayFixture(o => o with { MaxPeersPerAddress = 2 });
        relay.Pair("full");
        // Without retries the refusal ends the attempt at once and its reason can be read.
        var third = relay.Client("third", connect: false, options: RelayFixture.ClientOptions with { BusyRetries = 0 });
        third.Connect(relay.Server.Port);
        relay.PumpUntil(() => third.Disconnect is not null, "the third is refused");
        Assert.True(third.Disconnect!.Reason.Contains("most connections it may (2)", StringComparison.Ordinal), third + "\n" + relay.Log);
    }
}
