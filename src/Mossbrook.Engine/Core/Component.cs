using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Mossbrook.Engine.Timing;

namespace Mossbrook.Engine.Core;

/// <summary>
/// Base of every behaviour on a scene object. Lifecycle, in this order:
/// Awake (once, when first active) → OnEnable → Start (once, before its first Update, on the frame
/// after it was added) → Update / LateUpdate each frame → OnDisable → OnDestroy.
/// OnApplicationPause(true/false) arrives when the app goes to the background and comes back.
/// Hooks never run from a constructor.
/// </summary>
/// <remarks>Fields of every component type are kept for the cloner, also in a trimmed native build.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public string Name => GameObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableNotified { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components of active objects receive per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs the routine until its first yield now, then once per frame; it ends with this component.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>A shallow copy for cloning; the clone's engine state is reset by the caller.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.EnableNotified = false;
        copy.IsDestroyed = false;
        return copy;
    }
}
