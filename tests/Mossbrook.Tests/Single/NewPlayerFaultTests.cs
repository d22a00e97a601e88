/*
 * Plays short stretches of a level through SinglePlayerGame and checks what a hint costs, how the
 * continue offer counts down, that restarts ask first and that a wrong pair shakes. Input goes in
 * as clicks and keys, and time is stepped by the test, so the order of clicks and steps decides
 * each result.
 */
using Mossbrook.Board;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Single;

/// <summary>What a new player ran into in a level: each case plays it as the player did.</summary>
public class NewPlayerFaultTests
{
    [Fact]
    public void A_hint_pressed_again_while_its_pair_blinks_costs_nothing()
    {
        using var play = new SinglePlayerGame(level: 2, hints: 3);
        play.Click("HintButton");
        play.Click("HintButton");
        // The key counts as the same request as the button: three requests spend one hint, 3 to 2.
        // Once a pair is played, the next request costs again, 2 to 1.
        play.Harness.Host.PressKey(Mossbrook.Engine.Input.Key.H);
        Assert.Equal(2, CommonDefine.GetTotalHints());

        play.PlayOnePair();
        play.Click("HintButton");
        Assert.Equal(1, CommonDefine.GetTotalHints());
    }

    [Fact]
    public void The_continue_offer_shows_its_seconds_waits_while_the_window_is_away_and_a_late_click_does_not_start_a_new_run()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        play.PlayOnePair();
        play.RunOutOfTime();
        Assert.Equal("5", game._lblContinueSeconds.Text);
        play.StepSeconds(1.5f);
        // After 1.5 of 5 seconds 3.5 are left, and the label rounds up to 4.
        Assert.Equal("4", game._lblContinueSeconds.Text);

        play.Harness.Host.SetApplicationPaused(true);
        // Ten seconds would outlast the whole offer, so an open popup shows that its countdown
        // stood still. Back in the window, 1.5 + 3.6 = 5.1 seconds closes it.
        play.StepSeconds(10f);
        Assert.True(game._continuePopup.ActiveSelf);
        play.Harness.Host.SetApplicationPaused(false);
        play.StepSeconds(3.6f);
        Assert.False(game._continuePopup.ActiveSelf);

        // The click meant for "Continue" lands on "Play again" just after the offer went away.
        play.Click("RetryButton");
        Assert.DoesNotContain("SingleEnding_Retry", play.Events);
        play.StepSeconds(EndingManagerOffline.ClickGuardSeconds);
        play.Click("RetryButton");
        Assert.Contains("SingleEnding_Retry", play.Events);
    }

    [Fact]
    public void Both_restarts_ask_first_and_the_pause_screen_has_one()
    {
        using var play = new SinglePlayerGame(level: 3);
        var game = play.Game;
        play.PlayOnePair();
        var board = game.Board.CountNormal();

        play.Click("RestartButton");
        var clock = game._timeCount;
        play.StepSeconds(2f);
        Assert.Equal(clock, game._timeCount);
        play.Click("ConfirmNo");
        Assert.Same(game, play.Game);
        Assert.Equal(board, game.Board.CountNormal());

        play.Click("PauseButton");
        play.Click("PauseRestartButton");
        Assert.True(play.Harness.Find("ConfirmDialog").ActiveSelf);
        play.Click("ConfirmYes");
        play.Step(2);
        // Confirming builds a new game, so play.Game has to be read again; the local variable
        // still points to the old one.
        Assert.NotSame(game, play.Game);
        Assert.Equal(play.Game._levelTimeCountDown, play.Game._timeCount);
    }

    [Fact]
    public void A_pair_that_cannot_be_joined_shakes_both_tiles()
    {
        using var play = new SinglePlayerGame(level: 2);
        var board = play.Game.Board;
        // Turns a running index into row and column: with 12 columns, index 13 is row 1, column 1.
        var tiles = Enumerable.Range(0, board.MapRow * board.MapCol).Select(i => (AnimalTileOffline)board[i / board.MapCol, i % board.MapCol])
            .Where(t => t.TypeTile == TileType.Normal).ToList();
        var first = tiles[0];
        // Tiles with different animals cannot be joined wherever they lie, so no path needs
        // checking.
        var other = tiles.First(t => t.AnimalIndex != first.AnimalIndex);
        play.ClickTile(first);
        play.ClickTile(other);
        play.StepSeconds(0.1f);
        Assert.NotEqual(0f, first.Transform.LocalRotation);
        Assert.NotEqual(0f, other.Transform.LocalRotation);
        play.StepSeconds(AnimalTileBase.ShakeSeconds);
        Assert.Equal(0f, first.Transform.LocalRotation);
    }
}
