/*
 * Drives pairs of running games through online matches and checks both sides of every outcome:
 * turns, time-outs, departures, pauses and a lost server. A test usually gets a master and a
 * client from the rig, acts through clicks or relay calls, then steps frames until a named
 * condition holds. Stepping the rig advances both players, while stepping one player leaves the
 * other frozen, which is how the tests make the two clocks and event queues drift apart. Outcomes
 * are read from the ending title, the win and loss records and the logged analytics events.
 */
using Brevok;
using Mossbrook.Board;
using Mossbrook.Online.Match;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>Two whole games against a real relay on loopback, played by clicks.</summary>
public class OnlineMatchTests
{
    [Fact]
    public void A_whole_match_keeps_both_boards_equal_and_the_totals_decide()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        Assert.True(master.Match.IsMasterClient);
        Assert.False(client.Match.IsMasterClient);
        // The layouts must agree before the first move, because moves travel as cell positions and
        // would otherwise hit different tiles on the two boards.
        Assert.Equal(master.Layout, client.Layout);

        rig.PlayToTheEnd(master, client);

        Assert.Contains("Shuffled board received", client.LogLines);
        Assert.True(master.ResultShown && client.ResultShown);
        // Each side keeps its own total and a copy of the other's, so the pairs are compared
        // crosswise. Equality is exact, with no tolerance: the copy has to be the number the other
        // side counted.
        Assert.Equal(master.Match._totalYourTime, client.Match._totalOpponentTime);
        Assert.Equal(client.Match._totalYourTime, master.Match._totalOpponentTime);
        // The smaller total wins: 40 seconds against 55 is a win for the side with 40. The
        // expected titles and records below are derived from this one comparison.
        var masterWins = master.Match._totalYourTime < master.Match._totalOpponentTime;
        Assert.Equal(masterWins ? "You Win!" : "You Lose!", master.Ending._lblTitle.Text);
        Assert.Equal(masterWins ? "You Lose!" : "You Win!", client.Ending._lblTitle.Text);
        Assert.Equal(masterWins ? (1, 0) : (0, 1), master.Records);
        Assert.Equal(masterWins ? (0, 1) : (1, 0), client.Records);

        // The client's hand-over after the last move falls due behind the result screen and does nothing.
        rig.StepSeconds(master.Match.TimePerTurn + 1f);
        Assert.False(client.Match._canTouch);
        Assert.DoesNotContain("Game_Lose_NotFoundAnimals", client.Events.Concat(master.Events));
        // The prefix matches the winning and the losing variant alike, so a second result of
        // either kind would raise the count above one.
        Assert.Equal(1, master.Events.Count(e => e.StartsWith("Game_ShowGameOverLayout_", StringComparison.Ordinal)));

        // On the result screen the match is over: going to the background reports nothing.
        master.SetPaused(true);
        master.SetPaused(false);
        Assert.DoesNotContain("Game_ApplicationPause", master.Events);
    }

    [Fact]
    public void Equal_totals_on_a_cleared_board_give_the_client_the_win()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var mover = master;
        var other = client;
        // Turns alternate until the mover has no pair or at most three normal tiles remain, so the
        // last pair is left for the test to play by hand.
        while (mover.Board.PossiblePair().Count >= 2 && mover.Board.CountNormal() > 3)
        {
            rig.PlayTurn(mover, other);
            // The next mover's pair and tile count are read from its own board, so both boards
            // must have finished removing tiles before the roles swap.
            rig.StepUntil(() => !master.Board.HasPendingRemoval && !client.Board.HasPendingRemoval, "the removal settles");
            (mover, other) = (other, mover);
        }

        // The steps below need the master to make the last move. That holds when the loop has
        // played an even number of turns, so this guards the setup as much as the game.
        Assert.Same(master, mover);
        var pair = master.Match.PossiblePair();
        // Each side decides a cleared board from its own totals: both must see equal ones. The master's last
        // move adds a moment to its total, so the client sees the master's total at least as large as its own.
        master.Match.Clock.SetOwnTotal(client.Match._totalYourTime);
        master.ClickTile(pair[1]);
        master.ClickTile(pair[0]);
        // This makes the tie exact on the master's side. Say both totals start at 30.0 and the
        // last move adds 0.1: the master then compares 30.1 with 30.1 and must still lose, while
        // the client compares its 30.0 with the master's 30.1 and wins.
        master.Match.Clock.SetOpponentTotal(master.Match._totalYourTime);
        rig.StepUntil(() => client.ResultShown, "the client sees the result");

        Assert.Equal("You Lose!", master.Ending._lblTitle.Text);
        Assert.Equal("You Win!", client.Ending._lblTitle.Text);
    }

    [Fact]
    public void Own_clock_running_out_loses_and_shows_the_missed_pair()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var first = master.Match.PossiblePair()[0];
        // One tile of a pair does not complete a move, so the turn stays open and the clock runs
        // down.
        master.ClickTile(first);

        rig.StepUntil(() => master.ResultShown && client.ResultShown, "both results");

        Assert.Contains("Game_Lose_NotFoundAnimals", master.Events);
        // Only one tile was clicked, so a count of two shows that the time-out itself marked the
        // missed pair.
        Assert.Equal(2, master.Board.CountHighlighted());
        Assert.Equal("You Lose!", master.Ending._lblTitle.Text);
        Assert.Equal("You Win!", client.Ending._lblTitle.Text);
        Assert.Equal((0, 1), master.Records);
        Assert.Equal((1, 0), client.Records);
    }

    [Fact]
    public void The_opponents_clock_running_out_while_it_stays_in_the_room_wins()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();

        // The master's app stops answering: no clock events, no own time-out; the client's clock runs out alone.
        for (var i = 0; i < OnlineRig.MaxFrames && !client.ResultShown; i++) client.Step();
        Assert.Equal("You Win!", client.Ending._lblTitle.Text);
        // The master is silent but still in the room, so the win has to come from the clock and
        // not from the path for a departed player.
        Assert.DoesNotContain("Game_PlayerLeft_UWin", client.Events);

        // The client's word does not end the master's match: its own clock, which it did not run meanwhile, does.
        rig.StepUntil(() => master.ResultShown, "the master's own clock runs out");
        Assert.Equal("You Lose!", master.Ending._lblTitle.Text);
        // The client has already declared the end by now, and the master's own time-out follows.
        // Exactly one losing screen may come of the two.
        Assert.Equal(1, master.Events.Count(e => e == "Game_ShowGameOverLayout_Lose"));
    }

    [Fact]
    public void An_opponent_who_leaves_during_a_turn_loses_once_and_the_turn_goes_on()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();

        client.Relay.LeaveRoom();
        // The departure shows up separately on each side, so each is awaited on its own: first the
        // master's flag, then the leaver's return to the title.
        rig.StepUntil(() => master.Match.IsPlayerLeftRoom, "the master hears the client left");
        rig.StepUntil(() => client.ActiveScene == SceneName.TITLE && client.Harness.TryFind("PopupInternet") is not null,
            "the client who left is back on the title with the no-connection popup");
        // The leaver is charged at once. The same record is checked again at the end of the test,
        // so the master's later win must not add a second loss.
        Assert.Equal((0, 1), client.Records);
        Assert.Contains("Game_YouLeftRoom", client.Events);
        // The departure falls within the master's own turn, whose clock is already running. The
        // event is expected only when a hand-over is interrupted, as in the next test.
        Assert.DoesNotContain("Game_PlayerLeftRoom", master.Events);
        Assert.True(master.Match._canTouch);

        var pair = master.Match.PossiblePair();
        master.ClickTile(pair[1]);
        master.ClickTile(pair[0]);
        // After the master's move nobody answers, and the win comes only once a full turn has
        // passed. With a turn of 20 seconds there must be no result after 19.
        rig.StepSeconds(master.Match.TimePerTurn - 1f);
        Assert.False(master.ResultShown);
        rig.StepUntil(() => master.ResultShown, "a full turn of waiting ends the match");
        Assert.Contains("Game_PlayerLeft_UWin", master.Events);
        Assert.Equal("You Win!", master.Ending._lblTitle.Text);
        Assert.Equal((0, 1), client.Records);
    }

    [Fact]
    public void An_opponent_who_leaves_during_the_hand_over_restarts_the_stopped_clock()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var pair = master.Match.PossiblePair();
        master.ClickTile(pair[1]);
        master.ClickTile(pair[0]);
        // A stopped clock with no removal pending marks the gap between the master's move and the
        // client's own turn, which is the moment this test needs.
        rig.StepUntil(() => !client.Match._ShouldUpdateTimer && client.Match.Board!.HasPendingRemoval is false, "the client replays the move");

        // The client stands still in its hand-over while the master leaves.
        master.Relay.LeaveRoom();
        // Only the master is stepped, so the client stays inside its hand-over. The short sleep
        // gives the network real time, which simulated frames do not, and the limit of 2000 rounds
        // keeps a failure from hanging the run.
        for (var i = 0; i < 2000 && master.ActiveScene != SceneName.TITLE; i++) { master.Step(); Thread.Sleep(1); }
        // Real time again: the notice of departure has to reach the client before its single step
        // below.
        Thread.Sleep(20);
        client.Step();
        Assert.True(client.Match.IsPlayerLeftRoom);
        Assert.False(client.Match._canTouch);
        Assert.Contains("Game_PlayerLeftRoom", client.Events);
        // Nobody is left to finish the hand-over from the other side, so the clock must be running
        // again even though the client cannot touch the board yet.
        Assert.True(client.Match._ShouldUpdateTimer);

        rig.StepUntil(() => client.Match._canTouch, "the client takes its turn");
        var next = client.Match.PossiblePair();
        client.ClickTile(next[1]);
        client.ClickTile(next[0]);
        rig.StepUntil(() => client.ResultShown, "the client wins after a full turn");
        Assert.Contains("Game_PlayerLeft_UWin", client.Events);
        Assert.Equal((0, 1), master.Records);
    }

    [Fact]
    public void Coming_back_late_from_the_background_loses_the_turn_at_once()
    {
        using var rig = new OnlineRig();
        var master = rig.AddPlayer("Ann", 41);
        var client = rig.AddPlayer("Bob", 42);
        // Time spent away is measured on this clock, which moves only when the test advances it.
        // The match clock moves with the stepped frames, so the two can be set against each other.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // CommonDefine works on whichever engine is current, so the master's must be selected
        // first or the clock could land on the other player.
        master.Harness.Engine.MakeCurrent();
        CommonDefine.Clock = clock;
        master.Click("Btn_Online");
        rig.StepUntil(() => master.Relay.InRoom, "the master opens a room");
        // A window that lost its focus in the lobby comes back during its turn: the match never saw it go.
        master.SetPaused(true);
        // These 60 seconds pass before the match exists. They must not be charged when focus
        // returns during the first turn.
        clock.Advance(60);
        client.Click("Btn_Online");
        rig.StepUntil(() => master.Match._canTouch, "the master's first turn opens");
        master.SetPaused(false);
        // The match saw a return without a matching departure, and must not take the time in the
        // lobby for time lost in the turn.
        Assert.False(master.ResultShown);

        // Without focus the window runs on: two seconds away are charged once, not twice.
        var before = master.Match.CurrentTime;
        master.SetPaused(true);
        rig.StepSeconds(2f);
        clock.Advance(2);
        master.SetPaused(false);
        // The frames ran for 2 seconds while the clock also advanced by 2. From 20 the timer must
        // read 18; charging both would give 16. The comparison rounds to one decimal place.
        Assert.Equal(before - 2f, master.Match.CurrentTime, 1);

        master.SetPaused(true);
        rig.Step();
        // One second more than a whole turn exceeds whatever time was left, so the result does not
        // depend on how much the earlier steps used up.
        clock.Advance(master.Match.TimePerTurn + 1);
        master.SetPaused(false);
        rig.Step();

        Assert.True(master.ResultShown);
        Assert.Equal("You Lose!", master.Ending._lblTitle.Text);
        Assert.Contains("Game_ApplicationPause", master.Events);
        Assert.Contains("Game_ApplicationResume", master.Events);
        rig.StepUntil(() => client.ResultShown, "the client's own clock ends its side");
        Assert.Contains("Get event: event_player_enter_temporary_disconnect", client.LogLines);
        Assert.Equal("You Win!", client.Ending._lblTitle.Text);
    }

    [Fact]
    public void An_end_event_in_the_frame_of_the_own_time_out_gives_one_result()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        // Stops with at most 0.025 seconds left, a frame or two at 60 frames per second, so the
        // time-out and the event sent next fall close together.
        for (var i = 0; i < OnlineRig.MaxFrames && master.Match.CurrentTime > 1.5f / 60f; i++) master.Step();

        client.Relay.RaiseEvent(Mossbrook.Online.Protocol.MatchEventCodes.event_end_game, [false]);
        // Waits in real time so that the event is already queued when the master takes its next
        // step.
        Thread.Sleep(30);
        master.Step();
        // Leaves time for a second result to appear, which the counts below would then catch.
        rig.StepSeconds(1f);

        Assert.Equal(1, master.Events.Count(e => e.StartsWith("Game_ShowGameOverLayout_", StringComparison.Ordinal)));
        // Either path may get there first, so the test fixes the number of recorded results and
        // not which one it is.
        Assert.Equal(1, master.Records.Wins + master.Records.Losses);
    }

    [Fact]
    public void Losing_the_server_counts_one_loss_and_returns_to_the_title_with_the_popup()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();

        rig.Server.Stop("test over");
        rig.StepUntil(() => master.ActiveScene == SceneName.TITLE && client.ActiveScene == SceneName.TITLE, "both are back on the title");
        // The extra second would expose a loss counted twice, for instance once for the connection
        // and once for leaving the match.
        rig.StepSeconds(1f);

        foreach (var player in new[] { master, client })
        {
            Assert.Equal((0, 1), player.Records);
            Assert.True(player.Harness.Find("PopupInternet").ActiveSelf);
        }
    }

    [Fact]
    public void A_late_ready_does_not_announce_the_masters_turn_during_the_opponents()
    {
        using var rig = new OnlineRig();
        var master = rig.AddPlayer("Ann", 21);
        var client = rig.AddPlayer("Bob", 22);
        master.Click("Btn_Online");
        rig.StepUntil(() => master.Relay.InRoom, "the master opens a room");
        client.Click("Btn_Online");
        // Both sides are now in the match, but the client has not yet been stepped far enough for
        // the master to get its ready.
        rig.StepUntil(() => client.Lobby is { } lobby && lobby._gameManager.GameObject.ActiveSelf && master.Match.Board is not null, "the room fills");

        // The client is slow to build its board: the master's first turn opens without its ready.
        for (var i = 0; i < OnlineRig.MaxFrames && !master.Match._canTouch; i++) master.Step();
        var pair = master.Match.PossiblePair();
        master.ClickTile(pair[1]);
        master.ClickTile(pair[0]);
        // The master has already played when the ready comes in, and the turn has passed to the
        // client.
        rig.StepUntil(() => master.Match._IsGameReady && client.Match._canTouch, "the ready arrives late");
        rig.StepSeconds(1f);

        // Handling the ready must not put the master's own turn text over the one for the
        // opponent's turn.
        Assert.Equal(MatchTurns.OpponentTurnText, master.Match._processManager._lblText.Text);
        Assert.False(master.Match._canTouch);
    }

    [Fact]
    public void The_turn_length_taken_at_the_start_holds_for_the_whole_match()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var turn = master.Match.TimePerTurn;
        foreach (var player in new[] { master, client })
        {
            // Each player has its own engine and settings, so the value is changed once per
            // engine, after the match has taken its turn length.
            player.Harness.Engine.MakeCurrent();
            AdsvertMachine.Instance.TimerPerTurn = turn * 3;
        }

        rig.StepSeconds(2f);

        Assert.Equal(turn, master.Match.TimePerTurn);
        // The bar shows the remaining share of the original turn. For a turn of 30 seconds with 28
        // left it reads 0.933; dividing by the tripled setting would give 0.311.
        Assert.Equal(master.Match.CurrentTime / turn, master.Match._processManager.GetCurrentValue(), 3);
        // A precision of 0 rounds to whole seconds, since the two clocks need not start in the
        // same frame.
        Assert.Equal(master.Match.CurrentTime, client.Match.CurrentTime, 0);
    }

    [Fact]
    public void A_controller_started_without_a_connection_returns_to_the_title_with_the_popup()
    {
        // The game scene is opened directly, so the title and lobby steps that would have set up a
        // connection never ran.
        using var game = new GameHarness(SceneName.GAMESCENE);
        game.Step(2);
        game.Engine.FindObjectOfType<Mossbrook.Online.Lobby.GameLaucher>()!.StartGame1();
        game.Step(3);

        Assert.Contains("Norrow is not connectted - back to select scene", game.Engine.Log.Lines);
        Assert.Equal(SceneName.TITLE, game.Engine.Scenes.ActiveScene.Name);
        Assert.True(game.Find("PopupInternet").ActiveSelf);
    }
}
