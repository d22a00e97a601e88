using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Singletons;

/// <summary>
/// A per-scene singleton that never creates anything: <see cref="Instance"/> finds the one in the
/// loaded scenes (initialising it once) and reports a missing or duplicated instance as an error.
/// Main thread only.
/// </summary>
public abstract class SingletonComponent<T> : ComponentWithInit where T : SingletonComponent<T>
{
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            var slot = SingletonSlot<T>.Of(engine);
            if (!slot.IsUnset) return slot.Instance;
            slot.Instance = engine.FindObjectOfType<T>();
            if (slot.Instance is null) Debug.LogError(typeof(T) + " is nothing");
            else slot.Instance.InitIfNeeded();
            return slot.Instance;
        }
    }

    // A duplicate is only reported: it stays alive and enabled.
    protected override void Awake()
    {
        if (Instance != this) Debug.LogError(typeof(T) + " is duplicated");
    }
}
