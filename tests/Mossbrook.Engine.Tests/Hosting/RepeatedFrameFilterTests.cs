/*
 * Checks that RepeatedFrameFilter holds back frames that repeat the last one, and still draws a
 * changed frame at once and a still one every quarter second. Frame issues a fixed set of calls,
 * plus an optional change, and then moves _now on by a sixtieth of a second. The filter reads _now
 * as its clock, so the tests need no real waiting. What got through is read from the inner
 * backend's counters.
 */
using System.Numerics;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Hosting;

public sealed class RepeatedFrameFilterTests
{
    private readonly NullRenderBackend _inner = new();
    /// <summary>
    /// Shared by the frames of a test, so the repeated quad names the same texture each time.
    /// </summary>
    private readonly ITexture _sheet = new NullTexture(64, 64);
    private double _now;

    private RepeatedFrameFilter NewFilter() => new(_inner, () => _now);

    private void Frame(RepeatedFrameFilter filter, Action<RepeatedFrameFilter>? change = null)
    {
        filter.BeginFrame(Color.Black);
        filter.BeginClip(new RectF(0, 0, 100, 100));
        filter.DrawQuad(_sheet, new RectF(0, 0, 8, 8), new RectF(10, 10, 8, 8), Vector2.Zero, 0f, Color.White);
        filter.EndClip();
        filter.DrawText(null, "Play", new Vector2(5, 5), 20f, Color.White, Vector2.Zero, 0f);
        // Runs before EndFrame, so the change belongs to the frame being compared.
        change?.Invoke(filter);
        filter.EndFrame();
        _now += 1 / 60.0;
    }

    [Fact]
    public void A_still_screen_is_drawn_once_then_a_few_times_a_second()
    {
        var filter = NewFilter();
        for (var i = 0; i < 60; i++) Frame(filter);

        // Drawn at once and after each quarter second: 0, 0.25, 0.5, 0.75 s of the 60 frames.
        Assert.Equal(4, _inner.FramesDrawn);
        // Frames 0, 15, 30 and 45 are drawn and the other 56 are held back.
        Assert.Equal((4L, 56L), filter.Counts);
        // One quad after four drawn frames: this counter and the next cover the latest drawn
        // frame, not the whole run.
        Assert.Equal(1, _inner.QuadsDrawn);
        Assert.Equal(1, _inner.TextsDrawn);
    }

    public static TheoryData<string, Action<RepeatedFrameFilter>> Changes => new()
    {
        { "a quad turns", f => f.DrawQuad(new NullTexture(1, 1), default, default, Vector2.Zero, 1f, Color.White) },
        { "a text", f => f.DrawText(null, "Score 20", Vector2.Zero, 20f, Color.White, Vector2.Zero, 0f) },
        { "a clip", f => f.BeginClip(new RectF(1, 1, 2, 2)) },
        { "a screenshot", f => f.SaveScreenshot(Path.Combine(Path.GetTempPath(), "unused.png")) },
        { "a capture", f => f.CaptureScreen() },
        { "a resize", f => f.Invalidate() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_is_drawn_in_its_own_frame(string why, Action<RepeatedFrameFilter> change)
    {
        var filter = NewFilter();
        Frame(filter);
        Frame(filter);
        // The second, equal frame is held back. The third comes only 2/60 s after the first, well
        // short of a quarter second, so only the change can get it drawn.
        Assert.False(filter.Presented);

        Frame(filter, change);

        Assert.True(filter.Presented, why);
        Assert.Equal(2, _inner.FramesDrawn);
    }

    [Fact]
    public void A_tint_that_fades_is_drawn_every_frame()
    {
        var filter = NewFilter();
        for (var i = 0; i < 10; i++)
        {
            // Runs from 1 down to 0.1. All ten frames fall within a sixth of a second and differ
            // only in this tint, so each draw shows that colour is compared.
            var alpha = 1f - (i / 10f);
            Frame(filter, f => f.DrawQuad(_sheet, default, default, Vector2.Zero, 0f, Color.White with { A = alpha }));
        }

        Assert.Equal(10, _inner.FramesDrawn);
    }
}
