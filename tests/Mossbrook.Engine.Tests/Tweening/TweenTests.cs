/*
 * Plays tweens and sequences on a real engine and checks positions and callbacks after a known
 * number of frames. The default step is a sixtieth of a second, so a tween of one second is
 * halfway at frame 30 and done at frame 60. Callbacks write their frame number to a shared log,
 * which shows both when and how often they ran. Positions on the way are compared with a
 * tolerance, while several end values must match exactly.
 */
using System.Collections;
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<string> _log = new();

    public void Dispose() => _engine.Dispose();

    private Transform NewTransform(string name = "t") => new GameObject(_engine, name).Transform;

    private string Now => $"@{_engine.Time.FrameCount}";

    /// <summary>
    /// Halfway through, OutBack has overshot the target of 10 and InBack is still behind the start.
    /// The last case runs 30 frames past the end and must stay at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.InOutSine, 15, 1.464466f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    [InlineData(Ease.InBack, 30, -0.876975f)]
    [InlineData(Ease.OutBack, 60, 10f)]
    [InlineData(Ease.InBack, 90, 10f)]
    public void TweenFollowsItsEasingOnTheClock(Ease ease, int frames, float expectedX)
    {
        var t = NewTransform();
        t.TweenLocalMoveX(10f, 1f).SetEase(ease);

        _engine.Step(frames);

        Assert.Equal(expectedX, t.LocalPosition.X, 3);
    }

    [Fact]
    public void TweenCompletesOnItsLastFrameAndReportsOnce()
    {
        var t = NewTransform();
        var tween = t.TweenLocalMoveX(10f, 1f);
        tween.OnComplete(() => _log.Add("complete" + Now));

        _engine.Step(59);
        Assert.False(tween.IsComplete);
        // Runs on to frame 89, well past the end, so a second report would show up in the log.
        _engine.Step(30);

        Assert.Equal(["complete@60"], _log);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void TweenStartedDuringAFrameEndsWithAWaitOfTheSameLength()
    {
        var host = new GameObject(_engine, "host").AddComponent<Probe>();
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            _log.Add("wait" + Now);
        }
        host.OnUpdate = p =>
        {
            // The handler removes itself, so the tween and the wait start once, both within frame
            // 1. Both then end at 1 + 30 = 31, with neither a frame ahead of the other.
            p.OnUpdate = null;
            p.Transform.TweenLocalMoveX(1f, 0.5f).OnComplete(() => _log.Add("tween" + Now));
            p.StartRoutine(Wait());
        };

        _engine.Step(40);

        // Sorted, because the order of the two within the frame is not part of the check.
        Assert.Equal(["tween@31", "wait@31"], _log.Order());
    }

    [Fact]
    public void SequencePlaysTweensIntervalsAndCallbacksInTurn()
    {
        var t = NewTransform();
        // The move takes 30 frames, the interval 15 and the second move 15, so the callback falls
        // on frame 45 and completion on 60. Both tweens are created up front, but y must stay 0
        // until its own turn comes.
        var sequence = _engine.NewSequence()
            .Append(t.TweenLocalMoveX(3f, 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(() => _log.Add("callback" + Now))
            .Append(t.TweenLocalMoveY(2f, 0.25f));
        sequence.OnComplete(() => _log.Add("complete" + Now));

        _engine.Step(15);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), t.LocalPosition, Close);
        _engine.Step(25);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.LocalPosition, Close);
        Assert.Empty(_log);
        _engine.Step(11);
        // Frame 51 is 6 of 15 frames into the second move: 2 x 6 / 15 = 0.8.
        Assert.Equal(new Vector3(3f, 0.8f, 0f), t.LocalPosition, Close);
        _engine.Step(20);

        Assert.Equal(new Vector3(3f, 2f, 0f), t.LocalPosition);
        Assert.Equal(["callback@45", "complete@60"], _log);
    }

    [Fact]
    public void FiniteLoopsRewindToTheCapturedStart()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1f, 0f, 0f);
        var sequence = _engine.NewSequence()
            .Append(t.TweenLocalMoveX(2f, 0.25f))
            .AppendCallback(() => _log.Add("loop" + Now));
        sequence.SetLoops(3).OnComplete(() => _log.Add("complete" + Now));

        _engine.Step(40);
        // Frame 40 is 10 frames into the third loop. The move starts again from the captured 1;
        // had the start been taken anew, it would run from 2 to 2 and x would already be 2.
        Assert.Equal(1f + 10f / 15f, t.LocalPosition.X, 3);
        _engine.Step(20);

        Assert.Equal(["loop@15", "loop@30", "loop@45", "complete@45"], _log);
        Assert.Equal(2f, t.LocalPosition.X);
    }

    /// <summary>
    /// As with repeated waits, 0.04 s must give 250 loops in 600 frames and not 200. In the last
    /// case the hundredth loop ends around frame 600, and one more frame must not add another.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 600, 250)]
    [InlineData(0.025f, 600, 400)]
    [InlineData(0.1f, 601, 100)]
    public void EndlessLoopsCarryTheirOvershoot(float period, int frames, int expectedLoops)
    {
        var loops = 0;
        _engine.NewSequence().AppendInterval(period).AppendCallback(() => loops++).SetLoops(-1);

        _engine.Step(frames);

        Assert.Equal(expectedLoops, loops);
        // An endless sequence never completes, so it is still counted as playing.
        Assert.Equal(1, _engine.Tweens.Count);
    }

    [Fact]
    public void KillByTargetStopsExactlyThatTargetsTweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var aMove = a.TweenLocalMoveX(10f, 1f);
        aMove.OnComplete(() => _log.Add("a complete"));
        a.TweenRotate(90f, 1f);
        b.TweenLocalMoveX(10f, 1f);
        var byObject = 0f;
        // This tween's target is the game object and not its transform. Kill(a) must leave it
        // running, although both belong to the same object.
        _engine.Tweens.Play(new Tween(1f, null, p => byObject = p)).SetTarget(a.GameObject);
        _engine.Step(30);

        Assert.Equal(2, _engine.Tweens.Kill(a));
        Assert.Equal(0, _engine.Tweens.Kill(a));
        var frozen = a.LocalPosition.X;
        // Brings the total to 70 frames, enough for the surviving tweens to finish; the killed one
        // keeps its place and does not report completion.
        _engine.Step(40);

        Assert.Equal(frozen, a.LocalPosition.X);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(1f, byObject);
        Assert.False(aMove.IsComplete);
        Assert.Empty(_log);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheGameIsFrozen()
    {
        var real = NewTransform("real");
        var game = NewTransform("game");
        real.TweenLocalMoveX(10f, 1f).SetRealTime();
        game.TweenLocalMoveX(10f, 1f);
        _engine.Time.TimeScale = 0f;

        _engine.Step(30);

        Assert.Equal(5f, real.LocalPosition.X, 3);
        Assert.Equal(0f, game.LocalPosition.X);
    }

    [Theory]
    [InlineData(Ease.Linear, 1)]
    [InlineData(Ease.Linear, 3)]
    [InlineData(Ease.OutBack, 2)]
    [InlineData(Ease.InBack, 1)]
    [InlineData(Ease.InOutSine, 2)]
    public void JumpLandsOnItsEndPoint(Ease ease, int jumps)
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1f, 1f, 0f);
        t.TweenLocalJump(new Vector3(5f, -1f, 0f), 2f, jumps, 1f).SetEase(ease);

        _engine.Step(70);

        // The end point holds for any easing and number of jumps, even for curves that leave the
        // range from 0 to 1 on the way.
        Assert.Equal(new Vector3(5f, -1f, 0f), t.LocalPosition, Close);
    }

    [Fact]
    public void JumpArcsAboveTheLineOnTheWay()
    {
        var t = NewTransform();
        t.TweenLocalJump(new Vector3(4f, 0f, 0f), 2f, 1, 1f);

        _engine.Step(30);

        // Halfway along, x is half of 4 and the arc is at its full height of 2.
        Assert.Equal(new Vector3(2f, 2f, 0f), t.LocalPosition, Close);
    }

    [Fact]
    public void ShakeRotationSwingsAndReturnsToTheStartAngle()
    {
        var t = NewTransform();
        t.LocalRotation = 30f;
        t.TweenShakeRotation(0.5f, 20f);
        var widest = 0f;

        for (var i = 0; i < 40; i++)
        {
            _engine.Step();
            widest = MathF.Max(widest, MathF.Abs(t.LocalRotation - 30f));
        }

        // The lower bound proves that it moved at all, the upper one that it never swung further
        // than the strength of 20 degrees.
        Assert.InRange(widest, 1f, 20f);
        Assert.Equal(30f, t.LocalRotation);
    }

    [Fact]
    public void DestroyingAnObjectKillsTheTweensOfItsTransform()
    {
        var t = NewTransform();
        t.TweenLocalMoveX(10f, 1f);
        _engine.Step(10);

        t.GameObject.Destroy();
        _engine.Step();
        // Read after the step that follows Destroy, so that the later comparison shows no tween is
        // still writing to the transform.
        var x = t.LocalPosition.X;
        _engine.Step(10);

        Assert.Equal(0, _engine.Tweens.CountOf(t));
        Assert.Equal(x, t.LocalPosition.X);
    }

    private static readonly IEqualityComparer<Vector3> Close = new VectorComparer();

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values that compare equal must have equal hash codes. With a tolerance no hash of the
        /// coordinates can promise that, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
