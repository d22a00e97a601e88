/*
 * Plays the game with the keyboard alone: a whole level, the board cursor, the dialogs and an
 * online turn. KeyboardPlayer walks the cursor to a tile and presses a choosing key, while single
 * keys go straight to the host. Who receives a key depends on what is open: an open dialog takes
 * arrows, Tab, Enter and Esc before the board does. The online test steps two games together and
 * waits for messages to arrive before it compares them.
 */
using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Input;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Keyboard;

public class KeyboardPlayTests
{
    [Fact]
    public void A_whole_level_is_cleared_with_the_keys_alone()
    {
        using var play = new SinglePlayerGame(level: 1);
        var keys = new KeyboardPlayer(play.Harness.Host, play.Game._boardView);
        play.Harness.Host.PressKey(Key.Enter);
        Assert.Null(play.Harness.TryFind("TapToStart"));
        Assert.True(Playing(AudiosName.SE_BUTTON));

        // The cap of 200 rounds ends the loop if a pair is ever not removed; the checks after it
        // then fail, where an open loop would hang.
        for (var i = 0; i < 200 && play.Game.Board.HasNormalTiles(2); i++)
        {
            // The pair is looked up anew every round, because the last one is gone from the board.
            var pair = play.Game.PossiblePair();
            // Space takes the first tile and Enter the second, so both keys are shown to choose.
            keys.Choose(pair[1], Key.Space);
            Assert.True(pair[1].IsHightLight);
            Assert.True(Playing(AudiosName.SE_SELECT));
            keys.Choose(pair[0], Key.Enter);
            play.StepSeconds(0.2f);
        }

        Assert.Contains("SingleGame_Clear", play.Events);
        Assert.True(play.Harness.Find("ClearContent").ActiveSelf);
    }

    /// <summary>
    /// Looks through the effect channels for one now playing the named clip. A channel without a
    /// clip simply does not match, so the check must come soon after the key, while the sound
    /// lasts.
    /// </summary>
    private static bool Playing(string clip) => SoundManager.Instance.EffectChannels.Any(c => c.IsPlaying && c.Clip?.Name == clip);

    [Fact]
    public void The_cursor_walks_every_cell_including_blanks_stops_at_the_edges_and_hides_on_a_pointer_move()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var keys = new KeyboardPlayer(host, play.Game._boardView);
        var board = play.Game.Board;
        Assert.False(keys.Cursor.IsVisible);

        // The first arrow only brings the cursor out, in the middle of the board by whole-number
        // division; were it also a step, the column would be one less.
        host.PressKey(Key.Left);
        Assert.True(keys.Cursor.IsVisible);
        Assert.Equal((board.MapRow / 2, board.MapCol / 2), (keys.Cursor.Row, keys.Cursor.Column));
        Assert.Equal(4, host.Record.CountSprites(s => s.Order == BoardCursor.MarkerOrder));

        // Taking a pair makes sure the board has blank cells; the First below throws if it finds
        // none.
        var (first, _) = play.PlayOnePair();
        keys.MoveTo(0, 0);
        // At the corner both keys point off the board, and the cursor stays instead of wrapping to
        // the far side.
        host.PressKey(Key.Up);
        host.PressKey(Key.Left);
        Assert.Equal((0, 0), (keys.Cursor.Row, keys.Cursor.Column));

        // A blank cell is a stop like any other; choosing it does nothing.
        var blank = Enumerable.Range(0, board.MapRow * board.MapCol).Select(i => board[i / board.MapCol, i % board.MapCol])
            .First(t => t.TypeTile == TileType.Blank);
        // Choose walks there and presses the key, so the cursor must stand on the blank cell
        // afterwards with no tile highlighted.
        keys.Choose(blank);
        Assert.Equal((blank.Row, blank.Column), (keys.Cursor.Row, keys.Cursor.Column));
        Assert.Equal(0, board.CountHighlighted());
        _ = first;

        play.Harness.Engine.Input.SetPointer(new Vector2(5, 5));
        play.Step();
        Assert.False(keys.Cursor.IsVisible);
        host.PressKey(Key.Space);
        Assert.Equal(0, board.CountHighlighted());
    }

    [Fact]
    public void A_pause_screen_opened_from_the_keyboard_rings_the_button_Enter_presses()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        host.PressKey(Key.P);
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        Assert.Equal("ResumeButton", host.Engine.UI.FocusedButton?.GameObject.Name);
        Assert.True(host.Record.HasImage("FocusRing"));

        // Tab moves the ring on from Resume, which had it from the start because a key opened the
        // screen.
        host.PressKey(Key.Tab);
        Assert.Equal("PauseRestartButton", host.Engine.UI.FocusedButton?.GameObject.Name);

        // Opened with the pointer, no ring is drawn until a Tab asks for one.
        host.PressKey(Key.Escape);
        play.Harness.Click("PauseButton");
        play.Step();
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        Assert.Null(host.Engine.UI.FocusedButton);
    }

    [Fact]
    public void Dialogs_answer_Enter_on_the_focused_button_Tab_to_move_and_Esc_to_cancel()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        var game = play.Game;

        host.PressKey(Key.Escape);
        Assert.True(play.Harness.Find("PauseScreen").ActiveSelf);
        // During play a first arrow would show the board cursor; with the pause screen open it
        // must not reach the board.
        host.PressKey(Key.Left);
        Assert.False(new KeyboardPlayer(host, game._boardView).Cursor.IsVisible);

        // Esc is the pause screen's Resume, pressed once, not also the pause key beneath it.
        host.PressKey(Key.Escape);
        Assert.Null(play.Harness.TryFind("PauseScreen"));
        Assert.True(game._canTouch);

        // The same round again, closed this time by Enter on the ringed Resume button, with the
        // same outcome as Esc.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Enter);
        Assert.Null(play.Harness.TryFind("PauseScreen"));
        Assert.True(game._canTouch);

        play.RunOutOfTime();
        Assert.True(play.Harness.Find("ContinuePopup").ActiveSelf);
        // Esc on the offer to continue counts as declining it, which leads to the game-over
        // screen.
        host.PressKey(Key.Escape);
        Assert.Contains("SingleGame_DecineContinue", play.Events);
        Assert.True(play.Harness.Find("GameOverContent").ActiveSelf);
        // The game-over screen takes no answer in its first moment, so a late key meant for the offer does nothing.
        play.StepSeconds(EndingManagerOffline.ClickGuardSeconds + 0.1f);

        // Tab draws the ring, and Enter then presses the ringed button, which leads back to the
        // title.
        host.PressKey(Key.Tab);
        Assert.True(host.Record.HasImage("FocusRing"));
        host.PressKey(Key.Enter);
        play.Step(2);
        Assert.NotNull(play.Harness.TryFind("TitleManager"));
    }

    [Fact]
    public void Online_the_keys_play_this_players_turn_and_nothing_on_the_opponents()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        rig.StepUntil(() => master.Match._canTouch, "the master's first turn");

        var waiting = new KeyboardPlayer(client.Harness.Host, client.Match._boardView);
        // It is the master's turn, so the client's choice must leave its own board without a
        // highlight.
        waiting.Choose(client.Match.PossiblePair()[1]);
        Assert.Equal(0, client.Board.CountHighlighted());

        var onTurn = new KeyboardPlayer(master.Harness.Host, master.Match._boardView);
        var pair = master.Match.PossiblePair();
        onTurn.Choose(pair[1]);
        // A single chosen tile is already sent to the other side, before the pair is complete.
        rig.StepUntil(() => client.Board.CountHighlighted() == 1, "the highlight reaches the client");
        onTurn.Choose(pair[0], Key.Enter);
        rig.StepUntil(() => client.Match._canTouch, "the client takes the turn");
        // The turn can pass while tiles are still being removed, so the layouts are compared only
        // once neither board has a removal pending.
        rig.StepUntil(() => !master.Board.HasPendingRemoval && !client.Board.HasPendingRemoval, "the removal settles");
        Assert.Equal(master.Layout, client.Layout);
    }
}
