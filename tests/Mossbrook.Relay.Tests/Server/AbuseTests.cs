/*
 * Makes one client misbehave on a live relay and checks who is dropped, with what reason, and what
 * the others notice. The offences that break a limit or the protocol run beside an untouched match
 * on the shared fixture. The two silent cases use a manual-mode client, which does nothing unless
 * it is polled: they pump the fixture until everyone has joined, then poll the healthy client by
 * hand so that the other one falls silent.
 */
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

/// <summary>One client misbehaves beside a match in progress: only the offender is dropped, with a logged reason.</summary>
public sealed class AbuseTests : IDisposable
{
    private readonly RelayFixture _relay = new();

    public void Dispose() => _relay.Dispose();

    /// <summary>
    /// The second text is a fragment that must appear both in the reason the offender receives and
    /// in the relay's log.
    /// </summary>
    public static TheoryData<string, string> Offences => new()
    {
        { "oversized payload", "an event payload of" },
        { "event flood", "events a second" },
        { "room operation flood", "room operations a second" },
        { "random bytes", "does not decode" },
        { "truncated payload", "does not decode" },
    };

    [Theory]
    [MemberData(nameof(Offences))]
    public void An_offender_is_dropped_with_a_reason_while_the_match_beside_it_goes_on(string offence, string logged)
    {
        var (a, b) = _relay.Pair("match");
        // The offender enters its room first and so is number 1, which is why its partner waits
        // for left:1.
        var (offender, partner) = _relay.Pair("victim");

        Offend(offender, offence);
        _relay.PumpUntil(() => offender.Disconnect is not null, "the offender is dropped");
        Assert.Equal(DisconnectCause.Kicked, offender.Disconnect!.Cause);
        Assert.Contains(logged, offender.Disconnect.Reason);
        Assert.True(_relay.Log.Any(logged), _relay.Log.ToString());
        _relay.PumpUntil(() => partner.Saw("left:1"), "the offender's partner sees it leave");

        // Raised only after the drop, so the ten arrivals prove that the match still runs.
        for (var i = 0; i < 10; i++) a.Client.RaiseEvent(6, [i]);
        _relay.PumpUntil(() => b.Events.Count == 10, "the match beside goes on");
        Assert.True(a.Client.IsConnected && b.Client.IsConnected && partner.Client.IsConnected);
    }

    [Fact]
    public void A_client_that_stops_reading_is_dropped_when_its_send_queue_passes_the_cap()
    {
        // A long timeout: the silent sleeper must be dropped for its queue, not first for its silence.
        using var relay = new RelayFixture(o => o with { SendQueueCap = 200, EventBurst = 1000, DisconnectTimeoutMs = 30_000 });
        var sender = relay.Client("sender");
        // Both ends wait 30 seconds before giving up on silence, longer than the 20 seconds the
        // loop below allows, so only the queue can end this connection in time.
        var sleeper = relay.Client("sleeper", options: RelayFixture.ClientOptions with { ManualMode = true, DisconnectTimeoutMs = 30_000 });
        sender.Client.JoinOrCreate("queue", new RoomOptions(2));
        relay.PumpUntil(() => sender.Saw("joined:1"), "sender");
        sleeper.Client.JoinOrCreate("queue", new RoomOptions(2));
        relay.PumpUntil(() => sleeper.Saw("joined:2"), "sleeper");

        // The sleeper stops polling: nothing it receives is acknowledged, so its queue on the server grows.
        for (var i = 0; i < 400; i++) sender.Client.RaiseEvent(6, [i]);
        // The 400 events are twice the cap of 200 and stay below the burst of 1000, so the sender
        // is not dropped for flooding. Only the sender is polled here: PumpUntil would poll the
        // sleeper too, and its queue would drain.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!relay.Log.Any("send queue") && clock.Elapsed.TotalSeconds < 20)
        {
            sender.Client.Poll();
            Thread.Sleep(1);
        }
        Assert.True(relay.Log.Any("it stopped reading"), $"{relay.Log}\nsender: {sender}\nsleeper: {sleeper}");
    }

    [Fact]
    public void A_killed_clients_partner_gets_the_leave_notice_within_the_disconnect_timeout()
    {
        var survivor = _relay.Client("survivor");
        var doomed = _relay.Client("doomed", options: RelayFixture.ClientOptions with { ManualMode = true });
        survivor.Client.JoinOrCreate("kill", new RoomOptions(2));
        _relay.PumpUntil(() => survivor.Saw("joined:1"), "survivor");
        doomed.Client.JoinOrCreate("kill", new RoomOptions(2));
        _relay.PumpUntil(() => doomed.Saw("joined:2") && survivor.Saw("entered:2"), "doomed");

        // A manual-mode client that is no longer polled sends nothing more: as good as a killed process.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Polls the survivor alone, because PumpUntil would also poll the doomed client and keep
        // it alive.
        while (!survivor.Saw("left:2"))
        {
            // Ends a hopeless wait at three times the timeout; the range that counts is checked
            // after the loop.
            Assert.True(clock.ElapsedMilliseconds < RelayFixture.ShortTimeoutMs * 3, survivor.ToString());
            survivor.Client.Poll();
            Thread.Sleep(1);
        }
        // The lower bound shows that the silence ran its time and no goodbye was sent. It is half
        // the timeout because the last packet may have left before the clock started.
        Assert.InRange(clock.ElapsedMilliseconds, RelayFixture.ShortTimeoutMs / 2, RelayFixture.ShortTimeoutMs * 2);
        // The order matters: the room's leave notice comes first, then the notice that the peer
        // was disconnected.
        Assert.Equal(["left:2", "peer-disconnected"], survivor.Notices[^2..]);
        Assert.True(survivor.Client.Room!.IsLocalMaster);
    }

    private void Offend(TestClient offender, string offence)
    {
        // There is no default case: an offence without one does nothing, and the wait for its drop
        // runs out.
        switch (offence)
        {
            case "oversized payload":
                offender.Client.RaiseEvent(1, [new string('x', ProtocolLimits.MaxPayloadBytes)]);
                break;
            case "event flood":
                for (var i = 0; i < 1000; i++) offender.Client.RaiseEvent(6, [1f]);
                break;
            case "room operation flood":
                // Closing a room that is already closed still counts as an operation, so twelve
                // calls in a row pass the limit.
                for (var i = 0; i < 12; i++) offender.Client.CloseRoom();
                break;
            case "random bytes":
                offender.Client.SendRaw([0xEE, 0x13, 0x37, 0x00, 0xFF]);
                break;
            case "truncated payload":
                // After the type and one more byte come the presence flag 1 and the count 3, low
                // byte first. Only an Int32 tag and a single byte follow, so the message ends long
                // before its three elements do.
                offender.Client.SendRaw([(byte)MessageType.RaiseEvent, 1, 1, 3, 0, (byte)PayloadTag.Int32, 1]);
                break;
        }
    }
}
