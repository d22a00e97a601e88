/*
 * Checks that packets from an address are held back while its connection is being accepted, and
 * that a client that speaks in that moment loses nothing. The theory calls the window directly;
 * the other test forces the same race on a real relay by stalling its loop just after the accept
 * has gone out.
 */
using System.Net;
using System.Reflection;
using LiteNetLib;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

public sealed class AcceptWindowTests
{
    private static readonly IPEndPoint Accepting = new(IPAddress.Loopback, 40000);

    /// <summary>
    /// A length of 0 means the packet was withheld, 20 that it passed whole. Port, address and
    /// address family each differ in one row, and the last row has the right address with the
    /// window closed.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:40000", true, 0)]
    [InlineData("127.0.0.1:40001", true, 20)]
    [InlineData("127.0.0.2:40000", true, 20)]
    [InlineData("[::1]:40000", true, 20)]
    [InlineData("127.0.0.1:40000", false, 20)]
    public void Only_the_address_being_accepted_is_held_back_and_only_while_it_is(string from, bool open, int expectedLength)
    {
        var window = new AcceptWindow();
        window.Open(Accepting);
        if (!open) window.Close();
        var endPoint = IPEndPoint.Parse(from);
        var data = new byte[20];
        var length = data.Length;

        window.ProcessInboundPacket(ref endPoint, ref data, ref length);

        Assert.Equal(expectedLength, length);
    }

    [Fact]
    public void A_client_that_speaks_before_the_server_has_registered_it_stays_connected_and_is_answered()
    {
        using var relay = new RelayFixture();
        StallOnceAfterTheAccept(relay.Server, TimeSpan.FromMilliseconds(300));
        var client = relay.Client("early", connect: false);
        // Hooked up before Connect, so the join leaves as soon as the accept arrives, while the
        // server still sleeps.
        client.Client.Connected += client.Client.JoinRandom;
        client.Connect(relay.Server.Port);

        relay.PumpUntil(() => client.SawStart("random-failed") || client.Disconnect is not null, "the early join is answered");

        // The complete list: any drop or second connection would add a notice.
        Assert.Equal(["connected", $"random-failed:{RelayErrorCode.NoRoomAvailable}"], client.Notices);
    }

    // A busy machine can hold the relay's loop between sending the accept and registering the peer; this makes it
    // do so: the accept leaves at once (the transport's own send, past the layer), then the loop sleeps.
    private static void StallOnceAfterTheAccept(RelayServer server, TimeSpan stall)
    {
        const int connectAccept = 7;
        // A private method, found by name; if it is missing the test stops with a clear message.
        var sendPastTheLayer = typeof(LiteNetManager).GetMethod("SendRawCore", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("LiteNetLib no longer has SendRawCore; find another way to send the accept early");
        var stalled = 0;
        server.AcceptWindow.Sending = (data, offset, length, to) =>
        {
            // Packets other than accepts return before the exchange and so do not use up the one
            // stall.
            if ((data[offset] & 0x1F) != connectAccept || Interlocked.Exchange(ref stalled, 1) == 1) return;
            sendPastTheLayer.Invoke(server.Transport, [data, offset, length, to]);
            Thread.Sleep(stall);
        };
    }
}
