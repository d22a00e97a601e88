/*
 * Follows a single player run from the first tap to its end: scoring, level change, time out and
 * continue, hints, pause, restart and the way back to the title. Each test builds a
 * SinglePlayerGame with the level, score, hints or ad fill it needs and drives it by clicks, keys
 * and stepped time. The countdown stands still until a first tile is selected or a pause is
 * resumed, so tests that need a running clock play a pair first. After a scene reload play.Game is
 * read again, because the reload makes a new game.
 */
using Mossbrook.Board;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Single;

public class SinglePlayerFlowTests
{
    [Fact]
    public void Level_one_waits_for_the_tap_then_for_the_first_selection()
    {
        using var play = new SinglePlayerGame(level: 1);
        var game = play.Game;
        Assert.True(play.Harness.Find("TapToStart").ActiveSelf);
        Assert.False(game._canTouch);
        var pair = game.PossiblePair();
        // On level one this click is used up as the start tap: it removes the overlay and enables
        // touch but does not select the tile. Only the second click on the same tile highlights it
        // and starts the clock.
        play.ClickTile(pair[0]);
        Assert.False(pair[0].IsHightLight);
        Assert.Null(play.Harness.TryFind("TapToStart"));
        Assert.True(game._canTouch);
        play.StepSeconds(1);
        Assert.False(game.ShouldUpdateTimer);
        Assert.Equal(game._levelTimeCountDown, game._timeCount);

        play.ClickTile(pair[0]);
        Assert.True(pair[0].IsHightLight);
        Assert.True(game.ShouldUpdateTimer);
        Assert.True(play.Harness.Host.Record.HasSprite("Tile_Border"));
    }

    [Fact]
    public void Level_two_is_touchable_at_once_and_a_pair_scores_and_leaves_the_board()
    {
        using var play = new SinglePlayerGame(level: 2, score: 100);
        var game = play.Game;
        Assert.False(play.Harness.Find("GameManagerOffline").GetComponent<GameManagerOffline>()!._tapToStart.ActiveSelf);
        Assert.Equal("02", game._lblCurrentLevel.Text);
        var before = game.Board.CountNormal();
        var pair = game.PossiblePair();
        // A straight line or a U scores 20, a path with turns inside the rectangle 40.
        var points = game.Board.checkLine(pair[1], pair[0], false) || !game.Board.checkRect(pair[1], pair[0], false) ? 20 : 40;

        play.PlayOnePair();

        Assert.Equal(before - 2, game.Board.CountNormal());
        Assert.Equal(100 + points, game._desiredScore);
        // _desiredScore jumps at once, while the label rolls up to it and needs this time to catch
        // up.
        play.StepSeconds(0.5f);
        Assert.Equal($"{100 + points}", game._lblScore.Text);
    }

    [Fact]
    public void The_score_rolls_up_one_step_every_hundredth_of_a_second()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        game.AddScore(20);
        Assert.Equal(1, game._stepScore);
        var shown = new List<string>();
        // With a step of 1, 20 points take 20 steps. The 25 frames leave some room, and the label
        // has to pass 10 on the way and then stop at 20.
        for (var i = 0; i < 25; i++)
        {
            play.Step();
            shown.Add(game._lblScore.Text);
        }
        Assert.Equal("20", shown[^1]);
        Assert.Contains("10", shown);
    }

    [Fact]
    public void Clearing_the_board_raises_the_level_keeps_the_score_and_reloads_the_scene()
    {
        using var play = new SinglePlayerGame(level: 2);
        play.ClearBoard();
        var score = play.Game._desiredScore;
        // The hub already carries the next level and the score while the clear screen is still up.
        // The game made by the reload has to show these same values.
        Assert.Equal(3, play.Hub.CurrentLevel);
        Assert.Equal(score, play.Hub.CurrentScore);
        Assert.Contains("SingleGame_Clear", play.Events);
        Assert.True(play.Harness.Find("ClearContent").ActiveSelf);

        play.StepSeconds(2.2f);
        Assert.Equal("03", play.Game._lblCurrentLevel.Text);
        Assert.Equal(score, play.Game._desiredScore);
    }

    [Fact]
    public void A_first_time_out_offers_a_continue_and_doing_nothing_ends_the_game_after_five_seconds()
    {
        using var play = new SinglePlayerGame(level: 7, score: 1234);
        var game = play.Game;
        play.PlayOnePair();
        // Read after the pair, whose points come on top of the 1234 given at the start.
        var score = game._desiredScore;
        play.RunOutOfTime();
        Assert.True(game._continuePopup.ActiveSelf);
        Assert.Contains("SingleGame_ShowContinue", play.Events);
        Assert.False(game._canTouch);

        // Just past the five seconds of the offer, with no button pressed.
        play.StepSeconds(5.1f);
        Assert.False(game._continuePopup.ActiveSelf);
        Assert.Contains("SingleGame_GameOver", play.Events);
        Assert.Equal($"Score: {score}\nLevel:7", game._endingManager._gameOverLabel.Text);
        // Game over puts the hub back to level 1 and score 0 and the hint stock to 3. The label
        // above still shows the level and score of the run that ended.
        Assert.Equal((1, 0, 3), (play.Hub.CurrentLevel, play.Hub.CurrentScore, CommonDefine.GetTotalHints()));
    }

    [Fact]
    public void An_accepted_and_watched_continue_gives_32_seconds_then_the_next_time_out_ends_the_game()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        play.PlayOnePair();
        play.StepSeconds(1);
        play.RunOutOfTime();
        play.Click("AcceptContinue");
        Assert.True(play.Ads.IsShowing);
        // After 5.5 seconds the video is left through AdClose and counts as watched; leaving it
        // early through AdSkip earns nothing.
        play.StepSeconds(5.5f);
        play.Click("AdClose");
        play.Step(2);

        Assert.False(game._continuePopup.ActiveSelf);
        Assert.True(game._canTouch);
        // The reward is 32 seconds although the event name says 30s. The lower bound allows for
        // the frames stepped since the video closed.
        Assert.InRange(game._timeCount, 31.5f, 32f);
        Assert.Contains("SingleGame_ContinueReward30s", play.Events);

        play.RunOutOfTime();
        Assert.False(game._continuePopup.ActiveSelf);
        Assert.True(game._endingManager._gameOverContent.ActiveSelf);
    }

    [Fact]
    public void A_skipped_continue_video_ends_the_game()
    {
        using var play = new SinglePlayerGame(level: 2);
        // The ad type is fixed because the test relies on a video that offers AdSkip after one
        // second.
        play.Hub.RewardAdsType = AdsvertMachine.AdsType.KelvoAds;
        play.PlayOnePair();
        play.StepSeconds(1);
        play.RunOutOfTime();
        play.Click("AcceptContinue");
        play.StepSeconds(1);
        play.Click("AdSkip");
        play.Step(2);
        Assert.True(play.Game._endingManager._gameOverContent.ActiveSelf);
    }

    [Fact]
    public void With_no_video_anywhere_a_continue_shows_the_dialog_and_ends_the_game()
    {
        // With a fill of 0 no video can be had, so accepting leads to the message box and straight
        // to game over, without the time a video would take.
        using var play = new SinglePlayerGame(level: 2, adsFill: 0);
        play.PlayOnePair();
        play.StepSeconds(1);
        play.RunOutOfTime();
        play.Click("AcceptContinue");
        Assert.Contains(("Video unavaible!", "Sorry"), play.Harness.Device.MessageBoxes);
        Assert.True(play.Game._endingManager._gameOverContent.ActiveSelf);
    }

    [Fact]
    public void Three_free_hints_then_a_video_refills_the_stock_to_two()
    {
        using var play = new SinglePlayerGame(level: 2, hints: 3);
        for (var expected = 2; expected >= 0; expected--)
        {
            play.Click("HintButton");
            Assert.Equal(expected, CommonDefine.GetTotalHints());
            // Playing a pair ends the blinking of the hint. Without it the next press would be
            // free, and the count would not go 2, 1, 0.
            play.PlayOnePair();
        }
        Assert.True(play.Harness.Find("VideoIcon").ActiveSelf);
        Assert.Null(play.Harness.TryFind("HintNumber"));

        play.StepSeconds(1);
        play.Click("HintButton");
        // With an empty stock the button only opens a question. The video, and the event for it,
        // wait for ConfirmYes.
        Assert.DoesNotContain("SingleGame_TouchHintVideo", play.Events);
        Assert.True(play.Harness.Find("ConfirmDialog").ActiveSelf);
        play.Click("ConfirmYes");
        Assert.Contains("SingleGame_TouchHintVideo_Show", play.Events);
        // Touch is blocked while the video shows and has to come back once it is closed, or the
        // board would stay dead.
        Assert.False(play.Game._canTouch);
        play.StepSeconds(5.5f);
        play.Click("AdClose");
        play.Step(2);

        Assert.Equal(2, CommonDefine.GetTotalHints());
        Assert.True(play.Game._canTouch);
        Assert.Equal("2", play.Harness.Find("HintNumber").GetComponent<Mossbrook.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void With_no_video_and_no_hints_the_sorry_dialog_shows_and_play_goes_on()
    {
        using var play = new SinglePlayerGame(level: 2, hints: 0, adsFill: 0);
        play.PlayOnePair();
        play.StepSeconds(1);
        play.Click("HintButton");
        play.Click("ConfirmYes");
        Assert.Contains("SingleGame_TouchHintVideo_Fail", play.Events);
        Assert.Contains(("Video unavaible!", "Sorry"), play.Harness.Device.MessageBoxes);
        // The flag stays true even while the dialog holds the clock, so it does not tell whether
        // time is passing. That is why _timeCount itself is compared below.
        Assert.True(play.Game.ShouldUpdateTimer);

        // The dialog is modal: the clock waits behind it and runs again once it is closed.
        var clock = play.Game._timeCount;
        play.StepSeconds(2);
        Assert.Equal(clock, play.Game._timeCount);
        play.Click("OK");
        play.StepSeconds(1);
        Assert.True(play.Game._timeCount < clock);
    }

    [Fact]
    public void A_hint_drops_the_pending_tile_and_blinks_a_joinable_pair()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        var pair = game.PossiblePair();
        // Selecting one tile first leaves a selection pending. The hint has to clear both the
        // reference and the highlight, or the next click would be matched against a tile that no
        // longer looks selected.
        play.ClickTile(pair[1]);
        Assert.NotNull(game._lastTileSelected);
        play.Click("HintButton");
        Assert.Null(game._lastTileSelected);
        Assert.False(pair[1].IsHightLight);
        // Blinking shows up as a running tween on the tile's border sprite. No tile has left the
        // board, so the pair found earlier is still the one the hint picks.
        Assert.True(play.Harness.Engine.Tweens.CountOf(((Mossbrook.Tiles.AnimalTileOffline)pair[0])._spriteBorder) > 0);
    }

    [Fact]
    public void Pausing_before_the_first_selection_and_resuming_starts_the_countdown()
    {
        using var play = new SinglePlayerGame(level: 2);
        var game = play.Game;
        play.Click("PauseButton");
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        Assert.False(game._canTouch);
        play.Click("ResumeButton");
        // Resuming starts the countdown although no tile was ever selected, so a pause takes the
        // place of the first selection.
        Assert.True(game.ShouldUpdateTimer);
        var before = game._timeCount;
        play.StepSeconds(1);
        Assert.True(game._timeCount < before);
    }

    [Fact]
    public void The_app_going_to_the_background_pauses_only_a_running_countdown()
    {
        using var play = new SinglePlayerGame(level: 2);
        // No tile has been selected yet, so the clock is idle and going to the background opens no
        // pause screen. After a pair is played the same signal opens it and stops the timer.
        play.Harness.Host.SetApplicationPaused(true);
        play.Step();
        Assert.Null(play.Harness.TryFind("PauseScreen"));
        play.Harness.Host.SetApplicationPaused(false);

        play.PlayOnePair();
        play.Harness.Host.SetApplicationPaused(true);
        play.Step();
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        Assert.False(play.Game.ShouldUpdateTimer);
    }

    [Fact]
    public void A_restart_deals_the_same_level_again_with_its_starting_score_and_a_full_clock()
    {
        using var play = new SinglePlayerGame(level: 3, score: 500);
        play.PlayOnePair();
        play.StepSeconds(2);
        play.Click("RestartButton");
        play.Click("ConfirmYes");
        play.Step(2);
        var game = play.Game;
        // The level starts over from the 500 it began with, so the points of the pair played
        // before the restart are gone.
        Assert.Equal(500, game._desiredScore);
        Assert.Equal("03", game._lblCurrentLevel.Text);
        Assert.Equal(game._levelTimeCountDown, game._timeCount);
    }

    [Fact]
    public void Keys_pause_resume_and_ask_for_a_hint()
    {
        using var play = new SinglePlayerGame(level: 2, hints: 3);
        play.Harness.Host.PressKey(Mossbrook.Engine.Input.Key.H);
        Assert.Equal(2, CommonDefine.GetTotalHints());
        play.Harness.Host.PressKey(Mossbrook.Engine.Input.Key.Escape);
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        // P is pressed while the game is paused, so here it resumes; Escape opened the screen.
        play.Harness.Host.PressKey(Mossbrook.Engine.Input.Key.P);
        play.Step();
        Assert.Null(play.Harness.TryFind("PauseScreen"));
    }

    /// <summary>
    /// From level 5 the rows fit 240 seconds less 4 for each further level, but not under 150:
    /// level 27 gives 240 - 22 * 4 = 152, and level 28 would give 148 and is held at 150. The level
    /// 2 rows show the screen shape: 1.2 still gives the plain 100, 1.21 gives 25 more and 0.84
    /// gives 45 more.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 100)]
    [InlineData(4, 1f, 200)]
    [InlineData(5, 1f, 240)]
    [InlineData(27, 1f, 152)]
    [InlineData(28, 1f, 150)]
    [InlineData(2, 1.21f, 125)]
    [InlineData(2, 0.84f, 145)]
    [InlineData(2, 1.2f, 100)]
    public void Level_time_by_level_and_screen_shape(int level, float deviceScale, float seconds) =>
        Assert.Equal(seconds, GameManagerOffline.GetTimeCountDownByLevel(level, deviceScale));

    [Fact]
    public void A_wide_window_deals_the_wide_board_and_the_board_stays_in_view()
    {
        using var play = new SinglePlayerGame(level: 5, width: 1280, height: 720);
        Assert.Equal((12, 12), (play.Game.Board.MapRow, play.Game.Board.MapCol));
        var camera = play.Harness.Engine.MainCamera!;
        // Two opposite corners are enough, since the other tiles of the 12 by 12 board lie between
        // them.
        foreach (var corner in new[] { (0, 0), (11, 11) })
        {
            var tile = (Mossbrook.Tiles.AnimalTileOffline)play.Game.Board[corner.Item1, corner.Item2];
            var screen = camera.WorldToScreen(tile.Transform.Position);
            Assert.InRange(screen.X, 0, 1280);
            Assert.InRange(screen.Y, 0, 720);
        }
    }

    [Fact]
    public void The_pause_title_button_goes_back_to_the_title()
    {
        using var play = new SinglePlayerGame(level: 2);
        play.Click("PauseButton");
        play.Click("PauseTitleButton");
        play.Step();
        Assert.Equal(SceneName.TITLE, play.Harness.Engine.Scenes.ActiveScene.Name);
        _ = TileType.Normal;
    }
}
