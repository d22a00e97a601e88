/*
 * Tests the game's relay client over real UDP sockets on this machine, with whole games on the
 * headless host standing for players' windows. Each test picks a port, opens one or two
 * OnlineWindows on it and steps them until a notice, a log line or a connection state shows the
 * outcome. A window that finds no relay at a local address hosts one itself, and later windows on
 * the same port join that one. Network time is wall time, so the tests wait on conditions and not
 * on a number of frames.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Mossbrook.Net.Client;
using Mossbrook.Platform.Relay;
using Mossbrook.Relay.Server;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Tests.Platform.Relay;

public sealed class LiteNetRelayServiceTests
{
    [Fact]
    public void With_no_server_the_first_window_hosts_the_relay_the_second_finds_it_and_both_meet_in_a_room()
    {
        var port = FreePort.Udp();
        using var a = new OnlineWindow(port);
        // The first window must be connected before the second opens, or both could find no relay
        // and try to host.
        OnlineWindow.StepUntil(() => a.Relay.IsConnected, "the first window is connected", a);
        Assert.NotNull(a.Relay.EmbeddedServer);
        Assert.Contains(a.Log, l => l.StartsWith("Nobody answers at 127.0.0.1:", StringComparison.Ordinal));

        using var b = new OnlineWindow(port);
        OnlineWindow.StepUntil(() => b.Relay.IsConnected, "the second window is connected", a, b);
        Assert.Null(b.Relay.EmbeddedServer);

        // The title's online button now opens the online scene instead of the no-connection popup.
        foreach (var w in new[] { a, b })
        {
            w.Harness.Click("Btn_Online");
            w.Harness.Step(2);
            Assert.Equal(1, w.OnlineLoads);
        }

        // Joining before any room exists has to fail, which is what leads a player on to creating
        // one. The room made next holds two players, so b fills it.
        a.Relay.JoinRandomRoom();
        OnlineWindow.StepUntil(() => a.Notices.Contains("random-failed"), "a finds no room", a, b);
        a.Relay.CreateRoom(new RoomOptions(MaxPlayers: 2));
        OnlineWindow.StepUntil(() => a.Relay.InRoom, "a creates a room", a, b);
        b.Relay.JoinRandomRoom();
        // Both sides are awaited: b knows it is in the room, and a has been told of player 2.
        OnlineWindow.StepUntil(() => b.Relay.InRoom && a.Notices.Contains("entered:2"), "b joins a", a, b);
        Assert.Equal((true, false), (a.Relay.IsMasterClient, b.Relay.IsMasterClient));
        Assert.Equal(new RelayRoom(a.Relay.CurrentRoom!.Name, 2, 2, true, true), b.Relay.CurrentRoom);

        a.Relay.RaiseEvent(2, [new Vector2(1, 2), new Vector2(3, 4), 12.5f]);
        OnlineWindow.StepUntil(() => b.Events.Count == 1, "b gets a's move", a, b);
        Assert.Equal((2, a.Relay.LocalPlayerId), (b.Events[0].Code, b.Events[0].SenderId));
        // The vectors and the float must come back with their types and order kept, not only their
        // values.
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4), 12.5f], b.Events[0].Payload!);
    }

    [Fact]
    public void A_client_of_another_relay_that_holds_the_games_port_does_not_refuse_the_game()
    {
        // The system hands out the relay's fixed ports to outgoing sockets too: a busy machine (a load test, another
        // game) can have a relay client sitting on the very port a game looks for its relay on.
        using var elsewhere = new RelayServer(new RelayServerOptions { Port = 0, BindIPv4 = IPAddress.Loopback, BindIPv6 = null, Log = _ => { } });
        Assert.True(elsewhere.Start());
        using var occupant = new RelayClient();
        occupant.Connect(new IPEndPoint(IPAddress.Loopback, elsewhere.Port), "1");
        // The window looks for its relay on the occupant's own local port, where a socket answers
        // that is not a relay server.
        using var w = new OnlineWindow(occupant.LocalPort);
        var clock = Stopwatch.StartNew();
        while (w.Notices.Count == 0 && clock.Elapsed.TotalSeconds < 8)
        {
            // StepUntil steps only windows, so this loop polls the occupant by hand to keep its
            // own connection alive while the game's packets reach it.
            occupant.Poll();
            w.Harness.Step();
            Thread.Sleep(2);
        }
        Assert.True(occupant.IsConnected);
        // Nobody that is a relay answered: the game tried to host one, and only gave up once the port stayed taken.
        Assert.Contains(w.Log, l => l.StartsWith("Nobody answers at", StringComparison.Ordinal));
        Assert.Equal(["disconnected:Timeout"], w.Notices);
    }

    [Fact]
    public void A_remote_server_that_cannot_be_reached_is_reported_and_never_hosted()
    {
        // 192.0.2.0/24 is set aside for documentation: nobody answers there, and it is not this machine.
        using var w = new OnlineWindow(FreePort.Udp(), host: "192.0.2.1");
        OnlineWindow.StepUntil(() => w.Notices.Exists(n => n.StartsWith("disconnected:", StringComparison.Ordinal)), "the attempt gives up", w);
        // Hosting is allowed by default in OnlineWindow, so it is the remote address alone that
        // rules out an embedded server here.
        Assert.Null(w.Relay.EmbeddedServer);
        Assert.False(w.Relay.IsConnected);
    }

    [Fact]
    public void An_unknown_host_is_reported_as_unreachable_without_holding_up_the_frames()
    {
        // The .invalid top-level domain is reserved and never resolves, so the failure comes from
        // the name look-up and not from a connection attempt.
        using var w = new OnlineWindow(FreePort.Udp(), host: "no-such-host.invalid");
        OnlineWindow.StepUntil(() => w.Notices.Count > 0, "the look-up fails", w);
        Assert.Equal(["disconnected:NetworkUnreachable"], w.Notices);
    }

    [Fact]
    public void The_apps_pause_notice_reaches_the_relay_and_a_long_stay_in_the_background_disconnects_it()
    {
        using var w = new OnlineWindow(FreePort.Udp());
        OnlineWindow.StepUntil(() => w.Relay.IsConnected, "connected", w);
        w.Relay.KeepAliveInBackground = 0.2f;
        // The pause notice alone does not start the keep-alive countdown; the window must be
        // minimized as well, as the next test shows.
        w.Harness.Engine.Screen.IsMinimized = true;
        w.Harness.Host.SetApplicationPaused(true);
        OnlineWindow.StepUntil(() => !w.Relay.IsConnected, "the keep-alive runs out", w);
        Assert.Equal("disconnected:BackgroundTimeout", w.Notices[^1]);
    }

    [Fact]
    public void A_window_that_only_lost_its_focus_keeps_its_connection()
    {
        using var w = new OnlineWindow(FreePort.Udp());
        OnlineWindow.StepUntil(() => w.Relay.IsConnected, "connected", w);
        w.Relay.KeepAliveInBackground = 0.2f;
        w.Harness.Host.SetApplicationPaused(true);
        // Half a second is more than twice the keep-alive of 0.2, so a countdown started by the
        // pause notice would have run out by the end of the loop.
        var until = DateTime.UtcNow.AddSeconds(0.5);
        while (DateTime.UtcNow < until)
        {
            w.Harness.Step();
            Thread.Sleep(5);
        }
        Assert.True(w.Relay.IsConnected);
    }
}
