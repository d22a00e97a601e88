/*
 * Guards against garbage made in each frame: it builds BusyScene, runs 120 steps so that one-time
 * allocations are over, then expects the next 1000 steps to allocate no bytes on this thread.
 */
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Core;

public class SteadyFrameTests
{
    [Fact]
    public void SteadyFramesOfABusySceneAllocateNothing()
    {
        using var engine = TestEngine.Create();
        BusyScene.Build(engine);
        engine.Step(120);
        Assert.Equal(BusyScene.TweenCount, engine.Tweens.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured frames really drew the scene; an empty one would pass the check
        // above for nothing.
        Assert.Equal(BusyScene.SpriteCount, engine.SceneRenderer.Record.Sprites.Count);
        Assert.Equal(BusyScene.LabelCount, engine.SceneRenderer.Record.Labels.Count);
    }
}
