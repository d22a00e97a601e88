using System.Net;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

public sealed class FaultToleranceTests
{
    private static readonly FaultProfile LossyNetwork = new()
    {
        DropRate = 0.10,
        DuplicateRate = 0.05,
        DelayRate = 0.10,
        MaxDelayMs = 8,
        BurstRate = 0.01,
        BurstLength = 5,
    };

    [Fact]
    public void Through_ten_percent_loss_with_bursts_ten_thousand_events_arrive_exactly_once_and_in_order()
    {
        const int count = 10_000;
        // This test streams as fast as the link allows, far above a game's rate.
        // Loss bursts on a busy machine can silence a link for longer than the other tests' short timeout.
        using var relay = new RelayFixture(o => o with { EventsPerSecond = 1e6, EventBurst = 1e6, SendQueueCap = 100_000, DisconnectTimeoutMs = 5000 });
        using var proxy = new FaultProxy(new IPEndPoint(IPAddress.Loopback, relay.Server.Port), LossyNetwork, seed: 11);
        var options = RelayFixture.ClientOptions with { DisconnectTimeoutMs = 5000 };
        var sender = relay.Client("sender", connect: false, options: options);
        var receiver = relay.Client("receiver", connect: false, options: options);
        sender.Connect(proxy.Port);
        receiver.Connect(proxy.Port);
        relay.PumpUntil(() => sender.Client.IsConnected && receiver.Client.IsConnected, "both connect through the proxy", 10);
        sender.Client.JoinOrCreate("lossy", new RoomOptions(2));
        relay.PumpUntil(() => sender.Saw("joined:1"), "sender joins", 10);
        receiver.Client.JoinOrCreate("lossy", new RoomOptions(2));
        relay.PumpUntil(() => receiver.Saw("joined:2"), "receiver joins", 10);

        var sent = 0;
        relay.PumpUntil(() =>
        {
            // A few events per poll, as a game sends a few a frame, so they travel in many datagrams.
            for (var i = 0; i < 25 && sent < count && sent - receiver.Events.Count < 400; i++) sender.Client.RaiseEvent(6, [sent++]);
            return receiver.Events.Count >= count;
        }, "every event arrives", seconds: 40);
        relay.PumpFor(0.2);

        Assert.Equal(Enumerable.Range(0, count), receiver.Events.Select(e => (int)e.Payload![0]));
        Assert.True(proxy.Dropped > proxy.Seen / 10, $"the proxy dropped only {proxy.Dropped} of {proxy.Seen} datagrams");
        Assert.True(proxy.Duplicated > 0 && proxy.Delayed > 0);
    }
}
