/*
 * Checks the frame rate chosen for each window state, and that the clocks keep up with real time
 * when fewer frames run. The first test asks FramePacing directly. The second takes a HeadlessHost
 * through ten seconds minimised or in the background, compares clocks, drawn frames and the marks
 * left by the Every routine, and then restores the window.
 */
using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.Timing;

namespace Mossbrook.Engine.Tests.Hosting;

public sealed class FramePacingTests
{
    /// <summary>
    /// Minimised outranks background: with both set, the minimised rate applies and nothing is
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(false, false, 60, true)]
    [InlineData(false, true, FramePacing.BackgroundFramesPerSecond, true)]
    [InlineData(true, true, FramePacing.MinimisedFramesPerSecond, false)]
    [InlineData(true, false, FramePacing.MinimisedFramesPerSecond, false)]
    public void The_pace_follows_the_window_and_never_outruns_the_clock(bool minimised, bool inBackground, int fps, bool draws)
    {
        var pace = FramePacing.For(minimised, inBackground, 60);

        Assert.Equal(new FramePace(fps, draws, 60 / fps), pace);
        // A frame longer than the clock's longest step would lose time.
        Assert.True(pace.FrameSeconds <= new GameTime().MaximumDeltaTime);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clocks_keep_real_time_at_the_background_pace(bool minimised, bool inBackground)
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = AppContext.BaseDirectory });
        var engine = host.Engine;
        var marks = new List<double>();
        var probe = new GameObject(engine, "clock").AddComponent<Probe>();
        probe.StartRoutine(Every(engine, 1f, marks));
        // At 60 frames a second this is half a second, so the ten seconds that follow end near
        // 10.5 on the routine's count: past mark 10 and short of mark 11.
        host.Step(30);
        int drawnBefore = host.Backend.FramesDrawn;
        double gameBefore = engine.Time.Time;
        double realBefore = engine.Time.RealTime;

        host.SetWindowState(minimised, inBackground);
        host.StepSeconds(10f);

        Assert.Equal(10.0, engine.Time.RealTime - realBefore, 2);
        Assert.Equal(10.0, engine.Time.Time - gameBefore, 2);
        // A wait ends on a frame, not on the exact second, so the marks are rounded before they
        // are compared with 1 to 10.
        Assert.Equal(Enumerable.Range(1, 10).Select(s => (double)s), marks.Select(m => Math.Round(m)));
        int drawn = host.Backend.FramesDrawn - drawnBefore;
        Assert.Equal(minimised ? 0 : 10 * FramePacing.BackgroundFramesPerSecond, drawn);

        // Once the window is back, the very next step must draw.
        host.SetWindowState(false, false);
        host.Step();
        Assert.Equal(drawnBefore + drawn + 1, host.Backend.FramesDrawn);
    }

    private static IEnumerator Every(GameEngine engine, float seconds, List<double> marks)
    {
        // Read when the routine first runs, not when Every is called, since an iterator's body
        // starts late.
        double start = engine.Time.RealTime;
        while (true)
        {
            yield return new WaitForSecondsRealtime(seconds);
            marks.Add(engine.Time.RealTime - start);
        }
    }
}
