/*
 * Drives TurnClock through Tick with chosen seconds, so no real time passes.
 */
using Mossbrook.Online.Match;

namespace Mossbrook.Tests.Online;

public class TurnClockTests
{
    [Fact]
    public void A_turn_runs_down_only_while_running_and_its_time_counts_to_the_own_total()
    {
        var clock = new TurnClock(20f);
        var changes = 0;
        clock.Changed += () => changes++;

        // Not running yet, so even 30 s, more than the whole turn, must not run it out.
        Assert.False(clock.Tick(30f));
        clock.Run(ClockTurn.Own, 20f);
        Assert.False(clock.Tick(5f));
        clock.EndOwnTurn();

        Assert.Equal((20f, 5f), (clock.Remaining, clock.OwnTotal));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void The_opponents_allowance_shows_as_a_full_turn_and_runs_out_for_whoever_it_counts()
    {
        var clock = new TurnClock(10f);
        clock.Run(ClockTurn.Opponent, 12.5f);

        // Of the 12.5 s, Shown gives at most the 10 s turn; 12 s leave 0.5 s, and the next second
        // ends it at zero.
        Assert.Equal(10f, clock.Shown);
        Assert.False(clock.Tick(12f));
        Assert.True(clock.Tick(1f));
        Assert.Equal((ClockTurn.Opponent, 0f), (clock.Turn, clock.Shown));

        clock.Stop();
        clock.RunOnFromShown();
        Assert.Equal((true, 0f), (clock.IsRunning, clock.Remaining));
    }
}
