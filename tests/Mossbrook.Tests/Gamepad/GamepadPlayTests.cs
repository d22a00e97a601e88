/*
 * Plays the game through a simulated gamepad, on the board, in dialogs and on the title screen.
 * GamepadPlayer presses buttons and leans the stick on the test host, and the tests then read the
 * cursor, the focused button or the game's state. With a level open, the directions walk the board
 * cursor; with a dialog open, they move the focus ring instead. A level first waits at TapToStart,
 * so the board tests press A once before anything else.
 */
using System.Numerics;
using Mossbrook.Engine.Input;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Gamepad;

public class GamepadPlayTests
{
    [Fact]
    public void The_pad_starts_the_level_walks_the_cursor_joins_a_pair_pauses_and_resumes()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var pad = new GamepadPlayer(host, play.Game._boardView);
        pad.Press(GamepadButton.A);
        Assert.Null(play.Harness.TryFind("TapToStart"));

        var tiles = play.Game.Board.CountNormal();
        var pair = play.Game.PossiblePair();
        // The pair is taken one tile at a time, so the first choice can be seen as a highlight
        // before the second removes both.
        pad.Choose(pair[1]);
        Assert.True(pair[1].IsHightLight);
        pad.Choose(pair[0]);
        // The removal takes a moment; the tiles are counted only after it has had time to finish.
        play.StepSeconds(0.2f);
        Assert.Equal(0, play.Game.Board.CountHighlighted());
        Assert.Equal(tiles - 2, play.Game.Board.CountNormal());

        pad.Press(GamepadButton.Start);
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        Assert.False(play.Game._canTouch);
        pad.Press(GamepadButton.B);
        Assert.Null(play.Harness.TryFind("PauseScreen"));
        Assert.True(play.Game._canTouch);

        pad.Press(GamepadButton.Y);
        Assert.True(play.Game.IsHintShowing);
    }

    [Fact]
    public void The_stick_counts_past_its_dead_zone_and_a_held_direction_repeats_until_let_go()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var pad = new GamepadPlayer(host, play.Game._boardView);
        pad.Press(GamepadButton.A);
        // This lean is about 0.36 long and stays inside the dead zone, so the cursor is not even
        // shown; the next one, about 0.92, gets past it.
        pad.Lean(new Vector2(0.3f, 0.2f));
        Assert.False(pad.Cursor.IsVisible);
        pad.Lean(new Vector2(0.2f, 0.9f));
        Assert.True(pad.Cursor.IsVisible);
        // As many presses as there are columns reach the right edge from any column, and the
        // surplus ones stop there. That leaves the cursor room to walk left below.
        for (var i = 0; i < play.Game.Board.MapCol; i++) pad.Press(GamepadButton.DpadRight);
        var start = pad.Cursor.Column;
        Assert.Equal(play.Game.Board.MapCol - 1, start);

        // One step at once, the next after the delay, then one each interval.
        pad.Pad.SetLeftStick(new Vector2(-1f, 0.1f));
        host.Step();
        Assert.Equal(start - 1, pad.Cursor.Column);
        // Four fifths of the delay pass without a second step. The remaining fifth plus 0.02 s
        // carries the hold just over the delay, which gives one repeat and no more.
        host.StepSeconds(GamepadKeys.RepeatDelay * 0.8f);
        Assert.Equal(start - 1, pad.Cursor.Column);
        host.StepSeconds(GamepadKeys.RepeatDelay * 0.2f + 0.02f);
        Assert.Equal(start - 2, pad.Cursor.Column);
        // A full second with the stick at rest would hold several repeats if the direction were
        // still taken as held.
        pad.Pad.SetLeftStick(Vector2.Zero);
        host.StepSeconds(1f);
        Assert.Equal(start - 2, pad.Cursor.Column);
    }

    [Fact]
    public void The_keyboard_works_beside_the_pad_and_an_unplugged_pad_pauses_the_level()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var pad = new GamepadPlayer(host, play.Game._boardView);
        pad.Press(GamepadButton.A);
        // The level's clock runs from the first chosen tile.
        pad.Choose(play.Game.PossiblePair()[0]);
        // Going up first leaves a row below the cursor, so the Down key has somewhere to go. Both
        // devices move the same cursor: the key carries on from where the pad left it.
        pad.Press(GamepadButton.DpadUp);
        var row = pad.Cursor.Row;
        host.PressKey(Key.Down);
        Assert.Equal(row + 1, pad.Cursor.Row);

        pad.Unplug();
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        // The clock was set running by the tile chosen above, so its standing still here comes
        // from the pause, and its running again below from the resume.
        Assert.False(play.Game.ShouldUpdateTimer);
        // A pad plugged in later takes over.
        pad.Pad.SetConnected(true);
        pad.Press(GamepadButton.B);
        Assert.True(play.Game.ShouldUpdateTimer);
    }

    [Fact]
    public void The_d_pad_moves_a_dialogs_focus_ring_and_A_presses_the_ringed_button()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var pad = new GamepadPlayer(host, play.Game._boardView);
        pad.Press(GamepadButton.A);
        pad.Press(GamepadButton.Start);
        Assert.Equal("ResumeButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        // The focus order shows in the steps: Resume, Restart, Settings, one more button, then
        // Rate.
        pad.Press(GamepadButton.DpadDown);
        pad.Press(GamepadButton.DpadDown);
        Assert.Equal("PauseSettingsButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        pad.Press(GamepadButton.DpadUp);
        Assert.Equal("PauseRestartButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        // The first press goes from Restart to Resume and the second wraps from the top of the
        // list round to Rate, its last button.
        pad.Press(GamepadButton.DpadUp);
        pad.Press(GamepadButton.DpadUp);
        Assert.Equal("PauseRateButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        Assert.True(host.Record.HasImage("FocusRing"));

        pad.Press(GamepadButton.DpadUp);
        pad.Press(GamepadButton.DpadUp);
        Assert.Equal("PauseSettingsButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        // A presses the ringed button, here opening the settings over the pause screen; B then
        // answers the topmost dialog and closes just that.
        pad.Press(GamepadButton.A);
        Assert.True(play.Harness.Find("SettingsPanel").ActiveSelf);
        pad.Press(GamepadButton.B);
        Assert.Null(play.Harness.TryFind("SettingsPanel"));
    }

    [Fact]
    public void On_the_title_the_d_pad_reaches_the_menu_and_A_opens_what_is_ringed()
    {
        using var harness = new GameHarness(Mossbrook.Shell.SceneName.TITLE, 450, 800);
        harness.Step(2);
        // No board view is passed, since the title has no board to walk.
        var pad = new GamepadPlayer(harness.Host);
        // Nothing is ringed at first, so the first press rings the top entry instead of stepping
        // past it.
        pad.Press(GamepadButton.DpadDown);
        Assert.Equal("Btn_SinglePlayer", harness.Engine.UI.FocusedButton?.GameObject.Name);
        pad.Press(GamepadButton.DpadDown);
        Assert.Equal("Btn_Daily", harness.Engine.UI.FocusedButton?.GameObject.Name);
        pad.Press(GamepadButton.DpadDown);
        pad.Press(GamepadButton.DpadDown);
        pad.Press(GamepadButton.DpadDown);
        Assert.Equal("Btn_Settings", harness.Engine.UI.FocusedButton?.GameObject.Name);
        pad.Press(GamepadButton.A);
        Assert.True(harness.Find("SettingsPanel").ActiveSelf);
        pad.Press(GamepadButton.B);
        Assert.Null(harness.TryFind("SettingsPanel"));
    }
}
