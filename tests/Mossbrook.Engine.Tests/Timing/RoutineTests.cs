/*
 * Checks when routines resume, how they nest and what ends them. A test starts a routine on a
 * Probe component, steps the engine a fixed number of frames and compares log lines that carry the
 * frame number. With the default step, half a second is 30 frames, so the expected numbers follow
 * from the wait lengths.
 */
using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.Timing;

namespace Mossbrook.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<string> _log = new();

    public void Dispose() => _engine.Dispose();

    private Probe NewHost(string name = "host") => new GameObject(_engine, name).AddComponent<Probe>();

    /// <summary>
    /// Yields the given object once and then logs the mark with the frame it resumed in; if the
    /// routine is stopped during the wait, nothing is logged.
    /// </summary>
    private IEnumerator WaitThenMark(object wait, string mark)
    {
        yield return wait;
        _log.Add($"{mark}@{_engine.Time.FrameCount}");
    }

    /// <summary>
    /// Game-time waits stretch with the time scale: 0.5 s takes 60 frames at half speed and never
    /// ends at 0, written here as -1. Real-time waits take 30 frames at any scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30L)]
    [InlineData(false, 0.5f, 60L)]
    [InlineData(false, 0f, -1L)]
    [InlineData(true, 0f, 30L)]
    [InlineData(true, 2f, 30L)]
    public void WaitsResumeOnTheirOwnClock(bool realTime, float timeScale, long expectedFrame)
    {
        _engine.Time.TimeScale = timeScale;
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        NewHost().StartRoutine(WaitThenMark(wait, "done"));

        _engine.Step(120);

        Assert.Equal(expectedFrame < 0 ? [] : [$"done@{expectedFrame}"], _log);
    }

    /// <summary>
    /// A wait of 0.04 s is 2.4 frames. Rounding each one up to 3 would give 200 runs in 600 frames;
    /// taking the overshoot off the next wait gives 10 s / 0.04 s = 250.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 1f / 60f, 600, 250)]
    [InlineData(0.025f, 1f / 60f, 600, 400)]
    [InlineData(0.3f, 1f / 7f, 70, 33)]
    public void RepeatedWaitsCarryTheirOvershootForward(float period, float frame, int frames, int expectedRuns)
    {
        var runs = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return new WaitForSeconds(period);
                runs++;
            }
        }
        NewHost().StartRoutine(Loop());

        _engine.Step(frames, frame);

        Assert.Equal(expectedRuns, runs);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        IEnumerator Inner()
        {
            _log.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            _log.Add($"inner end@{_engine.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            _log.Add("outer start");
            yield return Inner();
            _log.Add($"outer end@{_engine.Time.FrameCount}");
        }
        var handle = NewHost().StartRoutine(Outer());

        _engine.Step(10);

        // The inner routine starts without costing a frame, and the outer one goes on in the same
        // frame the inner one ends.
        Assert.Equal(["outer start", "inner start", "inner end@6", "outer end@6"], _log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var host = NewHost();
        var first = host.StartRoutine(WaitThenMark(new WaitForSeconds(0.5f), "first"));
        host.StartRoutine(WaitThenMark(first, "second"));

        _engine.Step(40);

        // The waiting routine resumes in the very frame the first one finishes, not one later.
        Assert.Equal(["first@30", "second@30"], _log);
    }

    [Fact]
    public void StoppedRoutineNeverResumesAndStoppingAgainIsInert()
    {
        var host = NewHost();
        // Yielding null waits for one frame, so this routine is already over when it is stopped
        // below.
        var finished = host.StartRoutine(WaitThenMark(null!, "finished"));
        var stopped = host.StartRoutine(WaitThenMark(new WaitForSeconds(0.2f), "stopped"));
        var running = host.StartRoutine(WaitThenMark(new WaitForSeconds(0.5f), "running"));
        _engine.Step(3);

        stopped.Stop();
        // Stopping a stopped routine, a finished one or null must do nothing and must not disturb
        // the one still running.
        host.StopRoutine(stopped);
        host.StopRoutine(finished);
        host.StopRoutine(null);
        _engine.Step(60);

        Assert.Equal(["finished@1", "running@30"], _log);
        Assert.All(new[] { finished, stopped, running }, h => Assert.False(h.IsRunning));
    }

    [Fact]
    public void RoutineEndsWithItsObject()
    {
        var destroyed = NewHost("destroyed");
        var deactivated = NewHost("deactivated");
        var a = destroyed.StartRoutine(WaitThenMark(new WaitForSeconds(0.5f), "destroyed"));
        var b = deactivated.StartRoutine(WaitThenMark(new WaitForSeconds(0.5f), "deactivated"));
        _engine.Step();

        destroyed.GameObject.Destroy();
        deactivated.GameObject.SetActive(false);
        _engine.Step();
        // Activating the object again does not bring its routine back: deactivation ended it and
        // did not just pause it.
        deactivated.GameObject.SetActive(true);
        _engine.Step(60);

        Assert.Empty(_log);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, _engine.Routines.Count);
    }

    [Fact]
    public void UnknownYieldThrowsAndEndsTheRoutine()
    {
        IEnumerator YieldsANumberLater()
        {
            yield return null;
            yield return 42;
            _log.Add("went on");
        }
        var host = NewHost();
        // StartRoutine runs up to the first yield itself, so a bad first yield throws at the
        // caller. A later one throws out of Step, and the routine is removed so that further steps
        // do not throw again.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(WaitThenMark("not a wait", "x")));
        var handle = host.StartRoutine(YieldsANumberLater());

        Assert.Throws<InvalidOperationException>(() => _engine.Step());
        _engine.Step(3);

        Assert.Empty(_log);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _engine.Routines.Count);
    }
}
