/*
 * Checks how long a client marked as in the background keeps its connection. The client takes its
 * time from a clock the tests move by hand, so minutes pass at once, while the relay is pumped for
 * a few real milliseconds to let the client act on the new time. xUnit builds a new instance for
 * each test, so relay and clock are not shared between them.
 */
using Mossbrook.Net.Client;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Client;

public sealed class KeepAliveTests : IDisposable
{
    private readonly RelayFixture _relay = new();
    private readonly ManualTimeProvider _clock = new();

    public void Dispose() => _relay.Dispose();

    [Fact]
    public void In_the_background_the_connection_stays_up_for_the_keep_alive_seconds_then_ends_with_its_own_cause()
    {
        var c = _relay.Client("c", clock: _clock);
        c.Client.KeepAliveInBackground = 30;
        c.Client.SetBackground(true);
        // 29.9 s is just inside the limit of 30; the later step of 0.2 s brings the total to 30.1,
        // just past it.
        _clock.Advance(TimeSpan.FromSeconds(29.9));
        _relay.PumpFor(0.02);
        Assert.True(c.Client.IsConnected);

        _clock.Advance(TimeSpan.FromSeconds(0.2));
        _relay.PumpFor(0.02);
        Assert.False(c.Client.IsConnected);
        // The whole list is compared, so the order counts and an extra or repeated notice fails
        // too.
        Assert.Equal(["connected", "connection-lost", "disconnected:BackgroundTimeout"], c.Notices);
        _relay.PumpUntil(() => _relay.Server.PeerCount == 0, "the server lets go of the client");
    }

    [Fact]
    public void Coming_back_after_the_keep_alive_shows_it_disconnected_even_when_nothing_polled_meanwhile()
    {
        var c = _relay.Client("c", clock: _clock);
        c.Client.KeepAliveInBackground = 5;
        c.Client.SetBackground(true);
        _clock.Advance(TimeSpan.FromSeconds(60));
        // Nothing is pumped after the clock moves, so this call itself has to notice that 60 s
        // exceed the 5 allowed.
        c.Client.SetBackground(false);
        Assert.Equal(DisconnectCause.BackgroundTimeout, c.Disconnect?.Cause);
    }

    [Fact]
    public void Coming_back_in_time_keeps_the_connection_and_restarts_the_countdown_next_time()
    {
        var c = _relay.Client("c", clock: _clock);
        c.Client.KeepAliveInBackground = 5;
        c.Client.SetBackground(true);
        _clock.Advance(TimeSpan.FromSeconds(4));
        // Each stay lasts 4 s, under the limit of 5. Together they make 8, so a countdown carried
        // over from the first stay would end the connection.
        c.Client.SetBackground(false);
        c.Client.SetBackground(true);
        _clock.Advance(TimeSpan.FromSeconds(4));
        _relay.PumpFor(0.02);
        Assert.True(c.Client.IsConnected);
        Assert.Null(c.Disconnect);
    }

    [Fact]
    public void A_keep_alive_of_zero_sets_no_limit()
    {
        var c = _relay.Client("c", clock: _clock);
        c.Client.KeepAliveInBackground = 0;
        c.Client.SetBackground(true);
        _clock.Advance(TimeSpan.FromHours(1));
        _relay.PumpFor(0.02);
        c.Client.SetBackground(false);
        Assert.True(c.Client.IsConnected);
    }
}
