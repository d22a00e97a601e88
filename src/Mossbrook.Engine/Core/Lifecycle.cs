/*
 * Drives components from registration to destruction. A component enters through OnComponentAdded,
 * and Refresh then compares what its object and its own flag allow with what it was last told,
 * calling Awake, OnEnable or OnDisable only for the difference. The frame methods walk a copy of a
 * list in the shared buffer, so hooks may add or remove components while they run. Destroy only
 * queues, and CommitDestroys empties the queues through the DestroyNow overloads, which also stop
 * routines and kill tweens.
 */
namespace Mossbrook.Engine.Core;

/// <summary>
/// Owns every live object and component and runs their hooks in a fixed order. Structural changes
/// made during a frame (new components, destroys) take effect at defined points: new components
/// start on the next frame, destroys are committed after LateUpdate.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private Component[] _buffer = new Component[256];
    /// <summary>
    /// A depth, not a flag: OnComponentAdded does nothing while it is above zero, so each Suspend
    /// needs its own Resume.
    /// </summary>
    private int _suspended;

    internal Lifecycle(GameEngine engine) => _engine = engine;

    public IReadOnlyList<GameObject> Objects => _objects;
    public int ComponentCount => _components.Count;

    internal void Register(GameObject go) => _objects.Add(go);

    /// <summary>While suspended, added components wait for <see cref="Resume"/> to receive their hooks.</summary>
    internal void Suspend() => _suspended++;

    internal void Resume(IEnumerable<Component> added)
    {
        _suspended--;
        foreach (var c in added) OnComponentAdded(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_suspended > 0) return;
        // Registered before Refresh, because RefreshEnabled and RefreshHierarchy skip components
        // missing from this list, and an Awake may already change an active or enabled state.
        _components.Add(c);
        _pendingStart.Add(c);
        Refresh(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (_components.Contains(c)) Refresh(c);
    }

    internal void RefreshHierarchy(GameObject go)
    {
        // Copies: an Awake or OnEnable may add components or children, which wake on their own.
        foreach (var c in go.Components.ToArray())
        {
            if (_components.Contains(c)) Refresh(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) RefreshHierarchy(child.GameObject);
    }

    internal void Destroy(GameObject go)
    {
        // IsDestroyed stays false until the commit, so the Contains check is what keeps a second
        // request in the same frame from queuing the object twice.
        if (!go.IsDestroyed && !_destroyObjects.Contains(go)) _destroyObjects.Add(go);
    }

    internal void Destroy(Component c)
    {
        if (!c.IsDestroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var count = Snapshot(_pendingStart);
        for (var i = 0; i < count; i++)
        {
            var c = _buffer[i];
            // An inactive or disabled component is skipped but stays in the pending list, so its
            // Start comes on a later call once it is enabled.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so Start cannot run a second time even if it throws.
            c.Started = true;
            c.Start();
        }
        _pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void RunUpdates()
    {
        var count = Snapshot(_components);
        for (var i = 0; i < count; i++)
        {
            var c = _buffer[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void RunLateUpdates()
    {
        var count = Snapshot(_components);
        for (var i = 0; i < count; i++)
        {
            var c = _buffer[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
    }

    internal void NotifyApplicationPause(bool paused)
    {
        var count = Snapshot(_components);
        for (var i = 0; i < count; i++)
        {
            var c = _buffer[i];
            // Started is not required here, unlike in the update loops: an enabled component still
            // waiting for its Start is told about the pause too.
            if (c.IsActiveAndEnabled) c.OnApplicationPause(paused);
        }
    }

    internal void CommitDestroys()
    {
        // Loops until both queues are empty, since an OnDisable or OnDestroy may queue more.
        // Components go before objects, and the newest entry of a queue goes first.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var c = _destroyComponents[^1];
                _destroyComponents.RemoveAt(_destroyComponents.Count - 1);
                DestroyNow(c);
                continue;
            }
            var go = _destroyObjects[^1];
            _destroyObjects.RemoveAt(_destroyObjects.Count - 1);
            DestroyNow(go);
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children go first, then components, and only then is the object marked and detached. The
        // arrays are copies because each destroyed child detaches itself from this list and each
        // component removes itself from its object.
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyNow(c);
        go.IsDestroyed = true;
        go.Transform.Parent?.DetachChild(go.Transform);
        _objects.Remove(go);
        _engine.Tweens.Kill(go);
        _engine.Tweens.Kill(go.Transform);
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableNotified)
        {
            c.EnableNotified = false;
            _engine.Routines.StopAll(c);
            c.OnDisable();
        }
        // A component on an object that was never active has had no Awake, so it gets no OnDestroy
        // either.
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        // Stops routines again, as OnDisable or OnDestroy may have started new ones since the
        // first stop.
        _engine.Routines.StopAll(c);
        _engine.Tweens.Kill(c);
        _components.Remove(c);
        _pendingStart.Remove(c);
        c.GameObject.RemoveComponent(c);
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive) where T : class
    {
        // Runs lazily over the live list, so adding or destroying components while enumerating
        // makes the next step throw; callers that do so should copy the results first.
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) yield return match;
        }
    }

    private void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        var active = c.GameObject.ActiveInHierarchy;
        // Awake depends only on the object being active: a disabled component on an active object
        // still wakes, but gets no OnEnable until it is enabled.
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed) return;
        }
        var shouldBeEnabled = active && c.Enabled && c.Awoken;
        // EnableNotified holds the last state reported to the component, so repeated refreshes
        // without a change call nothing and OnEnable and OnDisable strictly alternate.
        if (shouldBeEnabled == c.EnableNotified) return;
        c.EnableNotified = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            c.OnEnable();
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else
        {
            _engine.Routines.StopAll(c);
            c.OnDisable();
        }
    }

    private int Snapshot(List<Component> source)
    {
        // Grows to twice the need, so 300 components give 600 slots. Slots past the returned count
        // may hold entries of an earlier snapshot, so callers must stop at that count.
        if (_buffer.Length < source.Count) _buffer = new Component[source.Count * 2];
        source.CopyTo(_buffer);
        return source.Count;
    }
}
