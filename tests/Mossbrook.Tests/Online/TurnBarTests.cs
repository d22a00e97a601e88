/*
 * Checks the turn bar's text, sprite and value on both sides of a match, before and after the turn
 * changes hands, and then UpdateProcess alone on a bar without a match.
 */
using Mossbrook.Online.Match;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

public sealed class TurnBarTests
{
    [Fact]
    public void The_bar_is_coloured_for_the_player_on_turn_grey_for_the_other_and_both_run_down_together()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = rig.StartRandomMatch(seed: 95);
        rig.StepSeconds(2f);

        var (own, other) = (ann.Match._processManager, bob.Match._processManager);
        Assert.Equal(("Your turn", GameProcessManager.OwnTurnSprite), (own._lblText.Text, own._spriteProcess.SpriteName));
        Assert.Equal(("Opponent's turn", GameProcessManager.OpponentTurnSprite), (other._lblText.Text, other._spriteProcess.SpriteName));
        // A range, since frames stepped while the match starts can also use up some of the turn.
        Assert.InRange(own.GetCurrentValue(), 0.7f, 0.85f);
        // The waiting side follows the clock events, a moment behind.
        Assert.Equal(own.GetCurrentValue(), other.GetCurrentValue(), 0.1f);

        rig.PlayTurn(ann, bob);
        Assert.Equal(("Opponent's turn", GameProcessManager.OpponentTurnSprite), (own._lblText.Text, own._spriteProcess.SpriteName));
        Assert.Equal(("Your turn", GameProcessManager.OwnTurnSprite), (other._lblText.Text, other._spriteProcess.SpriteName));
    }

    [Theory]
    [InlineData(false, 4f, 0.4f)]
    [InlineData(false, 8f, 0.8f)]
    [InlineData(true, 4f, 0.4f)]
    [InlineData(true, 8f, 0.5f)]
    public void A_bar_told_to_ignore_higher_values_never_grows(bool ignoreHigher, float remaining, float shown)
    {
        using var game = new GameHarness(SceneName.GAMESCENE);
        // No match runs in this scene, so the search takes in inactive objects too.
        var bar = game.Engine.FindObjectOfType<GameProcessManager>(includeInactive: true)!;
        bar.TimePerTurn = 10f;
        // Of 10 s, 5 s left sets the bar to 0.5. An update to 8 s then raises it to 0.8, or leaves
        // it at 0.5 when higher values are ignored; 4 s lowers it to 0.4 either way.
        bar.UpdateProcess(5f, false);
        bar.UpdateProcess(remaining, ignoreHigher);
        Assert.Equal(shown, bar.GetCurrentValue(), 0.0001f);
    }
}
