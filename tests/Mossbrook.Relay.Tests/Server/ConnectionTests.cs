/*
 * Checks how connections are refused, stopped and closed, and which cause and notices the client
 * gets. Most tests use the fixture's clients; the refused requests go through RawConnect, a bare
 * transport client that can send any bytes as its request.
 */
using System.Net;
using LiteNetLib;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Server;

public sealed class ConnectionTests
{
    /// <summary>
    /// A negative number stands for garbage; any other is cast to a byte and sent in a well-formed
    /// request. One version too high must give VersionMismatch, and bytes that are no request at
    /// all must give Kicked.
    /// </summary>
    [Theory]
    [InlineData(ProtocolLimits.ProtocolVersion + 1, DisconnectCause.VersionMismatch)]
    [InlineData(-1, DisconnectCause.Kicked)]
    public void A_connection_request_of_another_protocol_or_of_garbage_is_refused_with_its_cause(int protocol, DisconnectCause expected)
    {
        using var relay = new RelayFixture();
        byte[] request = protocol < 0 ? [1, 2, 3] : new ConnectRequest((byte)protocol, "1").Encode();
        Assert.Equal(expected, RawConnect(relay.Server.Port, request).Cause);
    }

    [Fact]
    public void A_full_server_refuses_the_next_client_and_keeps_the_others()
    {
        using var relay = new RelayFixture(o => o with { MaxPeers = 1 });
        var first = relay.Client("first");
        var second = relay.Client("second", connect: false);
        second.Connect(relay.Server.Port);
        // The refusal comes back as a disconnect, since this client never gets in.
        relay.PumpUntil(() => second.Disconnect is not null, "the second is refused");
        Assert.Equal(DisconnectCause.Refused, second.Disconnect!.Cause);
        Assert.Contains("maximum of 1", second.Disconnect.Reason);
        Assert.True(first.Client.IsConnected);
    }

    [Fact]
    public void A_stopping_server_tells_every_client_why()
    {
        // Takes the server's own default for this option in place of whatever the fixture sets.
        var relay = new RelayFixture(o => o with { NativeSockets = new RelayServerOptions().NativeSockets });
        var a = relay.Client("a");
        var b = relay.Client("b");
        relay.Server.Stop("maintenance");
        // The clients are still pumped after the server has stopped, so that they can take in its
        // last message.
        relay.PumpUntil(() => a.Disconnect is not null && b.Disconnect is not null, "both are told");
        Assert.All(new[] { a, b }, c => Assert.Equal(new ClientDisconnect(DisconnectCause.ServerShutdown, "maintenance"), c.Disconnect));
        // The whole list in order: the loss of the connection is reported before the final
        // disconnect with its cause.
        Assert.All(new[] { a, b }, c => Assert.Equal(["connected", "connection-lost", "disconnected:ServerShutdown"], c.Notices));
        relay.Dispose();
    }

    [Fact]
    public void Disconnect_closes_the_connection_without_a_notice_and_the_server_lets_the_room_go()
    {
        using var relay = new RelayFixture();
        var a = relay.Client("a");
        a.Client.Create(new RoomOptions(2));
        relay.PumpUntil(() => a.Client.Room is not null, "a is in a room");
        a.Client.Disconnect();
        // Waits for both counts, since the empty room must go as well as the peer.
        relay.PumpUntil(() => relay.Server.RoomCount == 0 && relay.Server.PeerCount == 0, "the server forgets a");
        // Gives a stray notice time to arrive before the list is compared.
        relay.PumpFor(0.05);
        Assert.Equal(["connected", "joined:1"], a.Notices);
        Assert.Equal(ClientState.Disconnected, a.Client.State);
    }

    /// <summary>
    /// Sends the given bytes as a connection request and returns the cause of the disconnect that
    /// answers it. If nothing comes within five seconds it throws, so a request that was accepted
    /// fails the test too.
    /// </summary>
    private static ClientDisconnect RawConnect(int port, byte[] request)
    {
        var listener = new EventBasedNetListener();
        ClientDisconnect? result = null;
        // Raised from inside PollEvents on this thread, so the result needs no lock.
        listener.PeerDisconnectedEvent += (_, info) => result = DisconnectCauses.From(info);
        var net = new NetManager(listener);
        net.Start();
        try
        {
            net.Connect(new IPEndPoint(IPAddress.Loopback, port), request);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (result is null && clock.Elapsed.TotalSeconds < 5)
            {
                net.PollEvents();
                Thread.Sleep(1);
            }
            return result ?? throw new TimeoutException("no answer to the connection request");
        }
        finally
        {
            // Runs after a timeout as well, so the socket and the transport's threads do not
            // outlive the test.
            net.Stop();
        }
    }
}
