/*
 * Checks the full-screen fade between scenes by stepping the game one frame at a time and reading
 * the fade's internal state after each step. The main test follows one transition through its
 * phases in order: darkening, loading behind the caption, brightening, and finally no overlay with
 * UI events enabled again. Its loops end on the fade's own flags, so a phase that never finishes
 * would hang the test rather than fail it.
 */
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

public class SceneTransitionTests
{
    /// <summary>
    /// The fixed time step given to the engine, and so also the alpha that one darkening step adds.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_fade_darkens_by_a_fixed_step_loads_behind_the_caption_then_brightens_at_two_thirds_of_the_pace()
    {
        using var game = new GameHarness();
        game.Step(2);
        game.Engine.Time.FixedDeltaTime = Step;
        var fade = SceneTransition.Instance;
        game.Step();
        Assert.Empty(game.Host.Record.Overlays);

        fade.TransitionFade(SceneName.GAMESCENE_OFFLINE, 0.5f);
        Assert.False(game.Engine.UI.EventsEnabled);

        var darkening = new List<float>();
        while (fade._fadeDirection > 0)
        {
            game.Step();
            // The step on which the direction turns is left out, so the list holds only alphas
            // reached while still darkening.
            if (fade._fadeDirection > 0) darkening.Add(fade._currentAlpha);
        }
        var loadingPasses = 0;
        while (fade._shouldDrawCurrentTexture)
        {
            Assert.Contains(game.Host.Record.Overlays, o => o.What == SceneTransition.LoadingCaption);
            loadingPasses++;
            game.Step();
        }
        Assert.Equal(SceneName.GAMESCENE_OFFLINE, game.Engine.Scenes.ActiveScene.Name);
        var brightening = new List<float>();
        while (fade._shouldFade)
        {
            game.Step();
            brightening.Add(fade._currentAlpha);
        }
        // This step starts with the fade already over, so the overlay check below sees a frame
        // without it.
        game.Step();

        Assert.Equal(0.01f + Step, darkening[0], 4);
        Assert.All(darkening.Zip(darkening.Skip(1)), p => Assert.Equal(Step, p.Second - p.First, 4));
        // Going from 0.01 to 1 in steps of 0.02 takes 49.5 steps, and the turning step is not
        // collected.
        Assert.InRange(darkening.Count, 49, 50);
        Assert.InRange(loadingPasses, 1, 4);
        Assert.All(brightening.Zip(brightening.Skip(1)), p => Assert.Equal(-Step / 1.5f, p.Second - p.First, 4));
        // Each brightening step takes off 0.02 / 1.5, about 0.0133, so going from 1 to 0 needs
        // about 75 steps, with one either way for rounding.
        Assert.InRange(brightening.Count, 74, 76);
        Assert.Empty(game.Host.Record.Overlays);
        Assert.True(game.Engine.UI.EventsEnabled);
    }

    [Fact]
    public void The_caption_is_a_twentieth_of_the_screen_height_in_the_game_font()
    {
        using var game = new GameHarness(height: 900);
        var style = SceneTransition.Instance.guiStyle;
        Assert.Equal((45, Mossbrook.Engine.UI.TextAlignment.MiddleCenter), (style.FontSize, style.Alignment));
        Assert.NotNull(style.Font);
    }
}
