using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

/// <summary>Which stored copy of a sheet the window's drawing calls for.</summary>
public sealed class VariantLadderTests
{
    // A sheet counted in 2000 layout pixels, stored at 1000 (0.5), 750 (0.375) and 562 (0.281).
    private static VariantLadder Ladder() => new(
        [new TextureVariant("full.png", 1000, 1000), new TextureVariant("75.png", 750, 750), new TextureVariant("56.png", 562, 562)], 2000);

    [Theory]
    [InlineData(0.2f, 0)]     // well below the smallest
    [InlineData(0.283f, 0)]   // a rounding short of the smallest still counts as held
    [InlineData(0.3f, 1)]
    [InlineData(0.375f, 1)]
    [InlineData(0.45f, 2)]
    [InlineData(3f, 2)]       // magnified past every copy: the largest
    public void The_smallest_copy_that_holds_the_drawn_scale_is_chosen(float need, int index)
    {
        var ladder = Ladder();
        Assert.Equal(index, ladder.Covering(need));
        Assert.Equal(new[] { 562, 750, 1000 }, ladder.Variants.Select(v => v.Width));
    }

    [Theory]
    [InlineData(1f, 2)]       // the window the sheets are stored for
    [InlineData(0.74f, 2)]    // 450x800: the guess keeps a margin above the window's share
    [InlineData(0.45f, 0)]
    public void Before_any_draw_the_copy_is_guessed_from_the_window(float windowFactor, int index) =>
        Assert.Equal(index, Ladder().ToLoad(windowFactor));

    [Theory]
    [InlineData(0.27f, 0)]    // the last session drew it small: its small copy, not the window's guess
    [InlineData(0.45f, 2)]    // drawn larger than the guess would load
    public void Before_any_draw_the_last_sessions_need_at_this_window_size_comes_before_the_guess(float remembered, int index)
    {
        var ladder = Ladder();
        ladder.RememberedNeed = remembered;
        Assert.Equal(index, ladder.ToLoad(0.45f));
        ladder.Observe(0.3f);
        Assert.Equal(1, ladder.ToLoad(0.45f)); // once drawn, this session's draws decide
    }

    [Fact]
    public void A_smaller_copy_is_taken_only_after_two_drawn_periods_fit_it_and_is_then_remembered()
    {
        var ladder = Ladder();
        ladder.Observe(0.27f);
        Assert.Null(ladder.EndPeriod(loaded: 2, loadedMipmaps: true, layoutMipmaps: true)); // one period is not enough
        Assert.Null(ladder.EndPeriod(2, true, true));                                        // a period nothing drew (minimised)
        ladder.Observe(0.27f);
        Assert.Null(ladder.EndPeriod(2, true, true));
        ladder.Observe(0.27f);
        Assert.Equal((0, false), ladder.EndPeriod(2, true, true)); // drawn at 0.96 of the smallest: no mipmaps
        Assert.Equal(0, ladder.ToLoad(1f));                        // reloaded after a let-go: what the draws needed
    }

    [Fact]
    public void A_larger_draw_in_either_period_keeps_the_copy_and_mipmaps_follow_the_smallest_draw()
    {
        var ladder = Ladder();
        ladder.Observe(0.45f);
        ladder.EndPeriod(2, true, true);
        ladder.Observe(0.2f);
        Assert.Null(ladder.EndPeriod(2, true, true)); // 0.45 a period ago still needs the full copy

        ladder.Observe(0.1f);
        ladder.Observe(0.3f);
        Assert.Equal((1, true), ladder.EndPeriod(2, true, true)); // 0.1 is well below the 0.375 copy
        ladder.Observe(0.3f);
        Assert.Null(ladder.EndPeriod(1, true, layoutMipmaps: true));
        Assert.False(ladder.WantsMipmaps(2, layoutMipmaps: false));
    }
}
