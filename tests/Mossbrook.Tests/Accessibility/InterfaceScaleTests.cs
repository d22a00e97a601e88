using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.UI;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Xunit.Abstractions;

namespace Mossbrook.Tests.Accessibility;

public class InterfaceScaleTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "title", "pause", "settings", "game over", "level clear" })
        {
            data.Add(screen, 450, 800);
            data.Add(screen, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_200_percent_every_button_and_text_stays_in_the_window_and_nothing_new_overlaps(string screen, int width, int height)
    {
        using var harness = Open(screen, width, height, out var root);
        var full = Measure(harness, root);
        var fullOverlaps = ScreenLayout.OverlappingPairs(full);

        harness.Engine.Screen.InterfaceScale = 2f;
        harness.Step(2);
        var scaled = Measure(harness, root);

        Assert.NotEmpty(scaled);
        Assert.All(scaled, e => Assert.True(e.Inside(width, height), $"{e.Name} leaves the window: {e.Min}..{e.Max}"));
        var added = ScreenLayout.OverlappingPairs(scaled).Except(fullOverlaps).ToList();
        Assert.True(added.Count == 0, "new overlaps: " + string.Join("; ", added));
        var growth = Growth(full, scaled);
        var least = LeastGrowth(full, scaled);
        output.WriteLine($"{screen} {width}x{height}: the most grown element grew {growth:0.00}x, the least {least.Growth:0.00}x ({least.Name})");
        Assert.True(growth >= 1f - 1e-3f);
    }

    [Fact]
    public void A_wide_window_lets_the_settings_grow_close_to_the_scale_asked_for()
    {
        using var harness = Open("settings", 1280, 720, out var root);
        var full = Measure(harness, root);
        harness.Engine.Screen.InterfaceScale = 2f;
        harness.Step(2);
        Assert.True(Growth(full, Measure(harness, root)) > 1.6f);
    }

    private static float Growth(List<ScreenLayout.Element> full, List<ScreenLayout.Element> scaled)
    {
        var heights = full.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.First().Max.Y - g.First().Min.Y);
        return scaled.Where(e => heights.ContainsKey(e.Name)).Max(e => (e.Max.Y - e.Min.Y) / heights[e.Name]);
    }

    /// <summary>The shown text or button that grew least; blocks and the banner, which is not ours to scale, do not count.</summary>
    private static (string Name, float Growth) LeastGrowth(List<ScreenLayout.Element> full, List<ScreenLayout.Element> scaled)
    {
        var heights = full.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.First().Max.Y - g.First().Min.Y);
        return scaled.Where(e => heights.ContainsKey(e.Name) && !e.Name.EndsWith("AdBanner", StringComparison.Ordinal))
            .Select(e => (e.Name, Growth: (e.Max.Y - e.Min.Y) / heights[e.Name])).MinBy(e => e.Growth);
    }

    private static List<ScreenLayout.Element> Measure(GameHarness harness, GameObject root)
    {
        var elements = ScreenLayout.Of(root);
        if (harness.TryFind("AdBanner") is { } banner) elements.Add(ScreenLayout.Measure(banner));
        return elements;
    }

    // The banner strip at the bottom is part of the layout the scale must keep clear of.
    private static void WaitForBanner(GameHarness harness) =>
        Assert.True(harness.StepUntil(() => harness.TryFind("AdBanner") is not null, 2000, 20), "no banner shown");

    private static GameHarness Open(string screen, int width, int height, out GameObject root)
    {
        if (screen == "title")
        {
            var title = new GameHarness(SceneName.TITLE, width, height);
            title.Step(2);
            WaitForBanner(title);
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
                play.PlayOnePair();
                play.RunOutOfTime();
                harness.Host.PressKey(Key.Escape);
                play.StepSeconds(EndingManagerOffline.ClickGuardSeconds + 0.1f);
                root = harness.Find("GameOverContent");
                break;
            default:
                play.ClearBoard();
                root = harness.Find("ClearContent");
                break;
        }
        harness.Step(2);
        return harness;
    }
}
