/*
 * Fixes the order in which component hooks fire as objects are created, shown, hidden, paused and
 * destroyed. Probe components write "name:Hook" lines to a log reached through Probe.LogOf; a test
 * acts, steps the engine and compares the whole log, clearing it between phases. Awake and
 * OnEnable come at once when a component is added to an active object or its object is shown,
 * Start waits for a step, and destruction waits for the end of the frame.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void HooksRunInOrderFromCreationToDestroy()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        var go = new GameObject(engine, "a");
        go.AddComponent<Probe>();
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        log.Clear();
        engine.Step(2);
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], log);

        log.Clear();
        go.SetActive(false);
        // A step while the object is inactive adds no line. Start has already run, so showing the
        // object again brings only OnEnable.
        engine.Step();
        go.SetActive(true);
        Assert.Equal(["a:OnDisable", "a:OnEnable"], log);

        log.Clear();
        go.Destroy();
        // Destroy only marks the object: it still gets Update and LateUpdate in the next step and
        // goes at that step's end. The second step adds nothing more.
        Assert.Empty(log);
        engine.Step(2);
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], log);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, engine.Lifecycle.Objects);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsOnTheNext()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        var spawner = new GameObject(engine, "a").AddComponent<Probe>();
        spawner.OnUpdate = p =>
        {
            // Unhooks itself first; otherwise a new "b" would be spawned on each later frame.
            p.OnUpdate = null;
            new GameObject(engine, "b").AddComponent<Probe>();
        };
        log.Clear();

        engine.Step();
        // "b" wakes in the middle of a's Update but gets no Update or LateUpdate in this frame. On
        // the next one its Start runs before any Update.
        Assert.Equal(["a:Start", "a:Update", "b:Awake", "b:OnEnable", "a:LateUpdate"], log);

        log.Clear();
        engine.Step();
        Assert.Equal(["b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], log);
    }

    [Fact]
    public void InactiveParentHoldsBackAwakeAndDisabledComponentHoldsBackStart()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        var parent = new GameObject(engine, "parent");
        parent.SetActive(false);
        var child = new GameObject(engine, "child");
        child.SetParent(parent);
        var probe = child.AddComponent<Probe>();
        engine.Step();
        // The child is active itself, yet nothing fires, because an inactive ancestor holds back
        // even Awake.
        Assert.Empty(log);

        parent.SetActive(true);
        // Showing the parent has already woken the probe, so disabling it here, before the step,
        // logs OnDisable and leaves Start pending until it is enabled again.
        probe.Enabled = false;
        engine.Step();
        Assert.Equal(["child:Awake", "child:OnEnable", "child:OnDisable"], log);

        log.Clear();
        probe.Enabled = true;
        engine.Step();
        Assert.Equal(["child:OnEnable", "child:Start", "child:Update", "child:LateUpdate"], log);
    }

    [Fact]
    public void AwakeThatAddsComponentsAndChildrenWhenItsObjectIsShownWakesThemToo()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        var go = new GameObject(engine, "match");
        go.SetActive(false);
        go.AddComponent<Sprouter>();

        go.SetActive(true);
        // The sprout is added while the engine is busy waking the object, so it could be missed or
        // woken twice. Each hook must appear exactly once.
        Assert.Equal(["match:Awake", "match:OnEnable", "sprout:Awake", "sprout:OnEnable"], log);
    }

    [Fact]
    public void DestroyTakesChildrenAtTheEndOfTheFrame()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        var parent = new GameObject(engine, "parent");
        parent.AddComponent<Probe>();
        var child = new GameObject(engine, "child");
        child.SetParent(parent);
        child.AddComponent<Probe>();
        var killer = new GameObject(engine, "killer").AddComponent<Probe>();
        engine.Step();
        killer.OnUpdate = _ =>
        {
            parent.Destroy();
            Assert.NotNull(engine.FindObjectOfType<Probe>());
        };
        log.Clear();

        engine.Step();

        // The parent is destroyed during the killer's Update, yet it and the child still get their
        // LateUpdate. Teardown then runs child first, so a parent outlives its children's last
        // hooks.
        Assert.Equal(
            ["parent:Update", "child:Update", "killer:Update",
             "parent:LateUpdate", "child:LateUpdate", "killer:LateUpdate",
             "child:OnDisable", "child:OnDestroy", "parent:OnDisable", "parent:OnDestroy"],
            log);
        Assert.True(child.IsDestroyed);
        Assert.Equal([killer], engine.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void PauseNoticeReachesActiveComponentsOncePerChange()
    {
        using var engine = TestEngine.Create();
        var log = Probe.LogOf(engine).Lines;
        new GameObject(engine, "on").AddComponent<Probe>();
        var off = new GameObject(engine, "off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        engine.Step();
        log.Clear();

        engine.SetApplicationPaused(true);
        engine.SetApplicationPaused(true);
        engine.SetApplicationPaused(false);

        // The repeated true isn't a change and sends no second notice; the inactive object gets
        // none at all.
        Assert.Equal(["on:Pause(True)", "on:Pause(False)"], log);
        Assert.False(engine.IsApplicationPaused);
    }
}
