/*
 * Checks that enlarging the interface makes text and buttons grow without pushing them out of the
 * window or onto each other. A screen is opened and measured at full size, the engine's scale is
 * changed, the harness steps so that the layout can follow, and the same root is measured again.
 * The two lists are matched by element name and compared by height. The level test also checks
 * that the board fits between the top bar and the ad banner and still takes clicks at the right
 * places.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.UI;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tiles;
using Mossbrook.Tests.Support;
using Xunit.Abstractions;

namespace Mossbrook.Tests.Accessibility;

public class InterfaceScaleTests(ITestOutputHelper output)
{
    // The least each shown text and button grows at a scale, by screen and window; 125 % is where the screens start to make room.
    public static TheoryData<string, int, int, float, float> Screens() => new()
    {
        { "title", 450, 800, 2f, 1.5f },
        { "title", 1280, 720, 2f, 1.95f },
        { "title", 450, 800, 1.25f, 1.2f },
        { "pause", 450, 800, 2f, 1.5f },
        { "pause", 1280, 720, 2f, 1.5f },
        { "pause", 450, 800, 1.25f, 1.2f },
        { "settings", 450, 800, 2f, 1.5f },
        { "settings", 450, 800, 1.25f, 1.2f },
        { "settings", 1280, 720, 2f, 1.6f },
        { "game over", 450, 800, 2f, 1.5f },
        { "game over", 1280, 720, 2f, 1.5f },
        { "game over", 450, 800, 1.25f, 1.2f },
        { "level clear", 450, 800, 2f, 1.45f },
        { "level clear", 1280, 720, 2f, 1.95f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_a_large_scale_every_button_and_text_grows_stays_in_the_window_and_nothing_new_overlaps(string screen, int width, int height, float scale,
        float least)
    {
        using var harness = Open(screen, width, height, out var root);
        var full = Measure(harness, root);
        // Overlaps present at full size are the baseline; only pairs that appear at the larger
        // scale fail the test.
        var fullOverlaps = ScreenLayout.OverlappingPairs(full);

        harness.Engine.Screen.InterfaceScale = scale;
        harness.Step(2);
        var scaled = Measure(harness, root);

        Assert.NotEmpty(scaled);
        Assert.All(scaled, e => Assert.True(e.Inside(width, height), $"{e.Name} leaves the window: {e.Min}..{e.Max}"));
        // Pairs where one element lies inside the other by name are dropped in both directions,
        // since the order within a pair is not relied on.
        var added = ScreenLayout.OverlappingPairs(scaled).Except(fullOverlaps).Where(p => !Contains(p.Item1, p.Item2) && !Contains(p.Item2, p.Item1)).ToList();
        Assert.True(added.Count == 0, "new overlaps: " + string.Join("; ", added));
        var grown = LeastGrowth(full, scaled);
        output.WriteLine($"{screen} {width}x{height} at {scale:P0}: the most grown element grew {Growth(full, scaled):0.00}x, the least {grown.Growth:0.00}x ({grown.Name})");
        // The small tolerance keeps rounding from failing an element that grew by exactly the
        // required factor.
        Assert.True(grown.Growth >= least - 1e-3f, $"{grown.Name} grew only {grown.Growth:0.00}x");

        // Back at 100 % the screen is laid out as it was built, decorations and all.
        harness.Engine.Screen.InterfaceScale = 1f;
        harness.Step(2);
        // A name may occur once as a block and once as an element, so both form the key; a
        // repeated key would throw here.
        var again = Measure(harness, root).ToDictionary(e => (e.Name, e.IsBlock));
        // Both corners must return to within half a pixel, which catches a change of position as
        // well as of size.
        Assert.All(full, e => Assert.True(again.TryGetValue((e.Name, e.IsBlock), out var now) && Vector2.Distance(now.Min, e.Min) < 0.5f && Vector2.Distance(now.Max, e.Max) < 0.5f,
            $"{e.Name} is not back where it was"));
    }

    [Fact]
    public void A_wide_window_lets_the_settings_grow_close_to_the_scale_asked_for()
    {
        using var harness = Open("settings", 1280, 720, out var root);
        var full = Measure(harness, root);
        harness.Engine.Screen.InterfaceScale = 2f;
        harness.Step(2);
        // Looks at the element that grew most, blocks included, where the test above sets a floor
        // for the one that grew least.
        Assert.True(Growth(full, Measure(harness, root)) > 1.6f);
    }

    [Theory]
    [InlineData(450, 800, 1.5f)]
    [InlineData(1280, 720, 1.6f)]
    public void In_a_level_the_top_bar_grows_and_the_board_is_laid_out_in_the_room_left_and_still_plays(int width, int height, float least)
    {
        using var play = new SinglePlayerGame(level: 2, width: width, height: height);
        var harness = play.Harness;
        // The banner has to be up before measuring, because the board's bottom edge is compared
        // with it later.
        WaitForBanner(harness);
        var bar = harness.Find("TopBar");
        var full = ScreenLayout.Of(bar);

        harness.Engine.Screen.InterfaceScale = 2f;
        harness.Step(2);
        var scaled = ScreenLayout.Of(bar);

        var grown = LeastGrowth(full, scaled);
        output.WriteLine($"level {width}x{height}: the top bar's least grown element grew {grown.Growth:0.00}x ({grown.Name})");
        Assert.True(grown.Growth >= least - 1e-3f, $"{grown.Name} grew only {grown.Growth:0.00}x");
        Assert.All(scaled, e => Assert.True(e.Inside(width, height), $"{e.Name} leaves the window"));
        Assert.Empty(ScreenLayout.OverlappingPairs(scaled).Except(ScreenLayout.OverlappingPairs(full)));
        var (top, bottom) = BoardRows(play);
        // Screen rows count downwards, so the bar ends at its largest Y and the banner starts at
        // its smallest.
        var barBottom = scaled.Max(e => e.Max.Y);
        var bannerTop = ScreenLayout.Measure(harness.Find("AdBanner")).Min.Y;
        // Here and for the banner, one pixel of overlap is allowed for rounding.
        Assert.True(top >= barBottom - 1f, $"the board's top {top} is under the bar, which ends at {barBottom}");
        Assert.True(bottom <= bannerTop + 1f, $"the board's bottom {bottom} is under the banner, which starts at {bannerTop}");
        Assert.True(top >= 0 && bottom <= height);

        // Clicks still land on the tiles the player sees: the pair scores.
        play.PlayOnePair();
        // The score leaves "0" only if the clicks hit the tiles, so it shows that screen positions
        // and tiles still agree after the new layout.
        Assert.NotEqual("0", harness.Find("Score").GetComponent<Label>()!.Text);
    }

    private static List<Vector2> TileCentres(SinglePlayerGame play)
    {
        var camera = play.Harness.Engine.MainCamera!;
        // Inactive and destroyed tiles are left out, as they would stretch the measured board
        // beyond what is visible.
        return [.. play.Harness.Engine.FindObjectsOfType<AnimalTileOffline>().Where(t => t.GameObject.ActiveInHierarchy && !t.GameObject.IsDestroyed)
            .Select(t => camera.WorldToScreen(t.Transform.Position))];
    }

    /// <summary>The screen rows the board's tiles reach from and to: the outer tiles' centres, half a row out.</summary>
    private static (float Top, float Bottom) BoardRows(SinglePlayerGame play)
    {
        // Rounding to a tenth of a pixel merges tiles of one row whose centres differ slightly. At
        // least two rows are needed: centres at 200, 260 and 320 give half a row of 30, so the
        // board reaches from 170 to 350.
        var rows = TileCentres(play).Select(p => MathF.Round(p.Y, 1)).Distinct().Order().ToList();
        var half = (rows[1] - rows[0]) / 2f;
        return (rows[0] - half, rows[^1] + half);
    }

    // A block holds what is laid out in it; an element shown only at the scale (a tab) is not an overlap with its own panel.
    private static bool Contains(string block, string element) => element.StartsWith(block + "/", StringComparison.Ordinal);

    /// <summary>
    /// The largest ratio of new to old height: 20 pixels grown to 30 gives 1.5. Elements missing at
    /// full size are skipped, and at least one name must occur in both lists or Max throws.
    /// </summary>
    private static float Growth(List<ScreenLayout.Element> full, List<ScreenLayout.Element> scaled)
    {
        var heights = full.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.First().Max.Y - g.First().Min.Y);
        return scaled.Where(e => heights.ContainsKey(e.Name)).Max(e => (e.Max.Y - e.Min.Y) / heights[e.Name]);
    }

    /// <summary>The shown text or button that grew least; blocks, whose frames may change shape, and the banner, which is not ours to scale, do not count.</summary>
    private static (string Name, float Growth) LeastGrowth(List<ScreenLayout.Element> full, List<ScreenLayout.Element> scaled)
    {
        // Where a name repeats, the first element's full-size height stands for all of that name,
        // and a scaled one is divided by it.
        var heights = full.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.First().Max.Y - g.First().Min.Y);
        return scaled.Where(e => !e.IsBlock && heights.ContainsKey(e.Name) && !e.Name.EndsWith("AdBanner", StringComparison.Ordinal))
            .Select(e => (e.Name, Growth: (e.Max.Y - e.Min.Y) / heights[e.Name])).MinBy(e => e.Growth);
    }

    private static List<ScreenLayout.Element> Measure(GameHarness harness, GameObject root)
    {
        var elements = ScreenLayout.Of(root);
        // The banner is looked up separately and added when there is one, so that covering it
        // counts as an overlap and leaving the window is noticed.
        if (harness.TryFind("AdBanner") is { } banner) elements.Add(ScreenLayout.Measure(banner));
        return elements;
    }

    // The banner strip at the bottom is part of the layout the scale must keep clear of.
    private static void WaitForBanner(GameHarness harness) =>
        Assert.True(harness.StepUntil(() => harness.TryFind("AdBanner") is not null, 2000, 20), "no banner shown");

    /// <summary>
    /// Brings the named screen up at full size and returns its harness, which the caller disposes;
    /// root is the object whose contents are measured.
    /// </summary>
    private static GameHarness Open(string screen, int width, int height, out GameObject root)
    {
        if (screen == "title")
        {
            var title = new GameHarness(SceneName.TITLE, width, height);
            title.Step(2);
            WaitForBanner(title);
            // Starts from a known button and goes up to its canvas, so the whole title screen is
            // measured and not just that button.
            root = Canvas.Of(title.Find("Btn_SinglePlayer"))!.GameObject;
            return title;
        }
        var play = new SinglePlayerGame(level: 2, width: width, height: height);
        var harness = play.Harness;
        WaitForBanner(harness);
        switch (screen)
        {
            case "pause":
                harness.Host.PressKey(Key.P);
                root = harness.Find("PauseScreen");
                break;
            case "settings":
                harness.Host.PressKey(Key.P);
                harness.Click("PauseSettingsButton");
                root = harness.Find("SettingsPanel");
                break;
            case "game over":
                // One pair is played before the time runs out, so the game ends with a move made.
                play.PlayOnePair();
                play.RunOutOfTime();
                harness.Host.PressKey(Key.Escape);
                // Waits a little longer than the click guard before the content is looked up.
                play.StepSeconds(EndingManagerOffline.ClickGuardSeconds + 0.1f);
                root = harness.Find("GameOverContent");
                break;
            // "level clear" is handled here, and so is a name that matches no other case.
            default:
                play.ClearBoard();
                root = harness.Find("ClearContent");
                break;
        }
        // Lets the newly opened screen settle, so that the caller's first measurement is of a
        // finished layout.
        harness.Step(2);
        return harness;
    }
}
