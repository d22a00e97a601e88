using Mossbrook.Engine.UI;

namespace Mossbrook.Tests.Title;

public class DemoSlideshowTests
{
    // Each slide fades in from 2 s after start, shows until 5.5 s and is gone by 6.5 s; then every 6 s again.
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Slides_show_one_at_a_time_from_the_second_child_with_an_empty_pause_between(int slideCount, int[] order)
    {
        using var title = new TitleScreen(start: false);
        var demo = title.Title._parentDemo;
        foreach (var extra in demo.Transform.Children.Skip(slideCount).ToArray()) extra.GameObject.SetParent(null);
        var slides = demo.Transform.Children.Select(c => c.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)).ToList();
        title.Harness.Step();

        title.Harness.StepSeconds(1f);
        Assert.Null(Shown(slides));
        var seen = new List<int?>();
        for (var k = 0; k < order.Length; k++)
        {
            title.Harness.StepSeconds(3f);
            seen.Add(Shown(slides));
            title.Harness.StepSeconds(3f);
            Assert.Null(Shown(slides));
        }
        Assert.Equal(order.Select(i => (int?)i), seen);
    }

    /// <summary>The one slide whose elements are all opaque while the others are transparent, or null when none is.</summary>
    private static int? Shown(List<List<Graphic>> slides)
    {
        var opaque = slides.FindAll(s => s.All(g => g.Alpha > 0.999f));
        Assert.All(slides.Except(opaque), s => Assert.All(s, g => Assert.True(g.Alpha < 0.001f)));
        Assert.True(opaque.Count <= 1);
        return opaque.Count == 1 ? slides.IndexOf(opaque[0]) : null;
    }
}
