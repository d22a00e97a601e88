using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Attacks;

/// <summary>The built relay paused with SIGSTOP and resumed with SIGCONT, as a VM or container pause would.</summary>
public sealed class PauseTests
{
    [Fact]
    public void A_paused_and_resumed_relay_serves_its_players_and_takes_fresh_ones()
    {
        using var relay = RelayProcess.Start();
        using var load = new StreamingLoad(relay.Port);
        load.Start();
        load.StreamFor(0.5);

        relay.Signal("STOP");
        load.StreamFor(1.5);
        relay.Signal("CONT");
        load.StreamFor(1);

        using var fresh = new StreamingLoad(relay.Port, rooms: 1, prefix: "fresh");
        fresh.Start();
        load.AssertAllArrivedInOrder();
        Assert.False(relay.HasExited, relay.Output.ToString());
    }

    [Fact]
    public void A_relay_that_resumes_deaf_ends_with_the_watchdog_code_for_its_supervisor()
    {
        // The transport's direct socket calls usually take the interrupted receive for a closed socket and stop
        // reading; when the pause misses the receive call they read on. Either way no relay may stay up deaf.
        using var relay = RelayProcess.Start("--native-sockets", "on", "--watchdog", "2");
        using var load = new StreamingLoad(relay.Port, rooms: 1);
        load.Start();

        relay.Signal("STOP");
        Thread.Sleep(1000);
        relay.Signal("CONT");

        if (relay.WaitForExit(TimeSpan.FromSeconds(15)))
        {
            Assert.Equal(Program.DeafExitCode, relay.ExitCode);
            Assert.True(relay.Output.Any("read nothing from its socket"), relay.Output.ToString());
            return;
        }
        using var fresh = new StreamingLoad(relay.Port, rooms: 1, prefix: "fresh");
        fresh.Start();
        fresh.StreamFor(0.5);
        fresh.AssertAllArrivedInOrder();
    }
}
