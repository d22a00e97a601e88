/*
 * Drives the game through clicks and simulated time to check what reduced motion, high visibility
 * and the interface scale change on screen. The settings test goes through the panel and a
 * preferences file; the two board tests set the preferences directly while a level runs. They
 * click a matching pair or a mismatched one, step past the relevant delay, and look at sliders,
 * tweens, frames and cues. The helpers at the end find suitable tiles and read what is shown.
 */
using Mossbrook.Board;
using Mossbrook.Engine.Persistence;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Tests.Support;
using Mossbrook.Tests.Title;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Accessibility;

public class AccessibilityOptionsTests
{
    [Fact]
    public void The_options_are_switched_in_the_settings_and_kept_across_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("mossbrook-access-");
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            // The restart is played by closing this title screen and opening a second with a new
            // store on the same file, so the values can only carry over if they were written
            // there.
            using (var title = new TitleScreen(prefs: new PreferenceStore(file, _ => { })))
            {
                title.Click("Btn_Settings");
                title.Click("ReducedMotionSwitch");
                title.Click("HighVisibilitySwitch");
                // Four clicks lead from the starting scale to 200 %, checked both as the caption
                // and as the engine's factor of 2.
                for (var i = 0; i < 4; i++) title.Click("ScaleSwitch");
                Assert.Equal("200 %", Caption(title, "ScaleSwitch"));
                Assert.Equal(2f, title.Harness.Engine.Screen.InterfaceScale);
                title.Click("Btn_CloseSettings");
            }

            // The preferences and the scale are read before the settings are opened, so they must
            // have been applied at start and not by the panel.
            using (var again = new TitleScreen(prefs: new PreferenceStore(file, _ => { })))
            {
                Assert.True(AccessibilityPreferences.IsReducedMotion());
                Assert.True(AccessibilityPreferences.IsHighVisibility());
                Assert.Equal(2f, again.Harness.Engine.Screen.InterfaceScale);
                again.Click("Btn_Settings");
                // At this size in a narrow window the options are on the panel's second page.
                again.Harness.Step();
                again.Click("Tab_Player");
                Assert.Equal(("On", "On", "200 %"), (Caption(again, "ReducedMotionSwitch"), Caption(again, "HighVisibilitySwitch"), Caption(again, "ScaleSwitch")));
                // Past the largest step the scale goes back to full size.
                again.Click("ScaleSwitch");
                Assert.Equal(1f, again.Harness.Engine.Screen.InterfaceScale);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_drops_the_slide_the_shake_and_the_head_shake_but_every_change_still_shows(bool reduced)
    {
        using var play = new SinglePlayerGame(level: 2);
        AccessibilityPreferences.SetReducedMotion(reduced);
        var board = play.Game.Board;
        var slider = play.Game._boardView.GetComponent<TileSlider>()!;

        // Counted before the clicks, to prove that the pair is removed in both modes and only the
        // movement differs.
        var tiles = board.CountNormal();
        var pair = PairAboveATile(play);
        play.ClickTile(pair[0]);
        play.ClickTile(pair[1]);
        // Just past the removal delay, the pair is gone and a slide, if there is one, is still
        // under way.
        play.StepSeconds(GameBoard.RemovalDelay + 0.02f);
        Assert.Equal(tiles - 2, board.CountNormal());
        Assert.Equal(!reduced, slider.SlidingCount > 0);

        CustomVibration.Vibrate();
        play.Step();
        Assert.Equal(!reduced, play.Harness.Engine.FindObjectOfType<ViewShake>()!.IsShaking);

        // A second passes first, so that movement left over from the removal is not taken for the
        // head-shake counted below.
        play.StepSeconds(1f);
        var (first, second) = MismatchedPair(board);
        play.ClickTile(first);
        play.ClickTile(second);
        // A refused pair is deselected in both modes, so no tile stays highlighted.
        Assert.Equal(0, board.CountHighlighted());
        Assert.Equal(!reduced, play.Harness.Engine.Tweens.CountOf(first.Transform) > 0);
        // Without the head-shake a cross says the pair was refused.
        Assert.Equal(reduced, HasCue(first) && HasCue(second));
        // Stepping just past the cue's lifetime shows that the cross goes away by itself.
        play.StepSeconds(MismatchCue.Seconds + 0.05f);
        Assert.False(HasCue(first));
    }

    [Fact]
    public void High_visibility_frames_the_selection_outlines_the_path_and_crosses_a_refused_pair()
    {
        using var play = new SinglePlayerGame(level: 2);
        var board = play.Game.Board;
        var pair = play.Game.PossiblePair();
        play.ClickTile(pair[0]);
        // The tile is already selected here, so the frame that appears further down comes from
        // switching the option on, without another click.
        Assert.False(FrameShown(pair[0]));

        AccessibilityPreferences.SetHighVisibility(true);
        play.Step();
        Assert.True(FrameShown(pair[0]));
        play.ClickTile(pair[1]);
        Assert.NotNull(play.Harness.TryFind(BoardView.LineOutlineName));
        play.StepSeconds(0.3f);

        var (first, second) = MismatchedPair(board);
        play.ClickTile(first);
        play.ClickTile(second);
        Assert.True(HasCue(first) && HasCue(second));
        Assert.True(play.Harness.Engine.Tweens.CountOf(first.Transform) > 0, "the head-shake stays beside the cross");

        AccessibilityPreferences.SetHighVisibility(false);
        play.ClickTile(first);
        play.Step();
        // The tile is selected but has no frame, which shows that the frame follows the option and
        // not the selection alone.
        Assert.True(first.IsHightLight);
        Assert.False(FrameShown(first));
    }

    private static string Caption(TitleScreen title, string button) =>
        title.Harness.Find(button).GetComponentInChildren<Mossbrook.Engine.UI.Label>()!.Text;

    /// <summary>
    /// A frame component alone proves nothing; its first child must be active, along with that
    /// child's parents.
    /// </summary>
    private static bool FrameShown(IBoardTile tile) =>
        ((AnimalTileBase)tile).GameObject.GetComponentsInChildren<SelectionFrame>().Any(f => f.Transform.GetChild(0).GameObject.ActiveInHierarchy);

    /// <summary>
    /// A cue that is destroyed but still listed among the children counts as gone.
    /// </summary>
    private static bool HasCue(IBoardTile tile) =>
        ((AnimalTileBase)tile).Transform.Children.Any(c => c.GameObject.Name == MismatchCue.CueName && !c.GameObject.IsDestroyed);

    /// <summary>
    /// Takes the first normal tile in row order and the first one with another animal. Throws when
    /// the board has no normal tile or just one kind of animal left.
    /// </summary>
    private static (AnimalTileOffline, AnimalTileOffline) MismatchedPair(GameBoard board)
    {
        var normal = new List<AnimalTileOffline>();
        for (var r = 0; r < board.MapRow; r++)
            for (var c = 0; c < board.MapCol; c++)
                if (board[r, c] is AnimalTileOffline { TypeTile: TileType.Normal } t) normal.Add(t);
        var first = normal[0];
        return (first, normal.First(t => t.AnimalIndex != first.AnimalIndex));
    }

    // Level 2 shifts towards the top: a tile below the removed one slides up.
    private static List<IBoardTile> PairAboveATile(SinglePlayerGame play)
    {
        var board = play.Game.Board;
        // When the offered pair has no normal tile under its first tile, a pair is played to
        // change the board and the search goes on. Only the first tile is checked, since one slide
        // is enough for the test.
        for (var i = 0; i < 100; i++)
        {
            var pair = play.Game.PossiblePair();
            var gap = pair[0];
            // The row test comes first, so the bottom row never indexes beyond the board.
            if (gap.Row + 1 < board.MapRow && board[gap.Row + 1, gap.Column].TypeTile == TileType.Normal) return pair;
            play.PlayOnePair();
        }
        throw new InvalidOperationException("No pair with a tile below it.");
    }
}
