using System.Net;
using System.Net.Sockets;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Server;

/// <summary>A quiet loop sleeps long, and still gets up at once for a datagram or posted work.</summary>
public sealed class LoopWakeTests
{
    // Far longer than any wait below: a sleep that ends first was ended by what the test did, not by its timeout.
    private const int LongSleepMs = 120_000;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_ring_from_another_thread_or_a_datagram_on_a_watched_socket_ends_the_sleep()
    {
        using var socket = BoundSocket();
        using var wake = new LoopWake([socket]);

        var rung = SleepOnThread(wake, () => false);
        var deadline = DateTime.UtcNow + Bound;
        // A ring before the loop has gone to sleep is rightly ignored (it checks for work first): ring until it wakes.
        while (!rung.IsSet && DateTime.UtcNow < deadline)
        {
            wake.Ring();
            rung.Wait(TimeSpan.FromMilliseconds(20));
        }
        Assert.True(rung.IsSet, "a ring wakes the loop");

        var heard = SleepOnThread(wake, () => false);
        using var sender = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        sender.SendTo([1], socket.LocalEndPoint!);
        Assert.True(heard.Wait(Bound), "a datagram wakes the loop");
    }

    [Fact]
    public void Work_that_came_in_before_the_sleep_is_not_slept_over()
    {
        using var socket = BoundSocket();
        using var wake = new LoopWake([socket]);
        var woke = SleepOnThread(wake, () => true);
        Assert.True(woke.Wait(Bound));
    }

    private static Socket BoundSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    // Not disposed: a sleeper left behind by a failed check may still set it.
    private static ManualResetEventSlim SleepOnThread(LoopWake wake, Func<bool> pending)
    {
        var woke = new ManualResetEventSlim();
        new Thread(() =>
        {
            wake.Sleep(LongSleepMs, pending);
            woke.Set();
        }) { IsBackground = true }.Start();
        return woke;
    }
}
