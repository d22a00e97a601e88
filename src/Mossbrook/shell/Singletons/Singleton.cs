using Mossbrook.Engine.Core;

namespace Mossbrook.Shell.Singletons;

/// <summary>
/// An app-wide manager reached by <see cref="Instance"/>: the first access takes the one placed in
/// the loaded scenes or, when there is none, creates one that survives scene loads. Only an
/// instance created here survives; a scene-placed one lives as long as its scene.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // Held for the whole check-and-create, so two racing first accesses make at most one instance.
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                var slot = SingletonSlot<T>.Of(GameEngine.Current);
                if (slot.IsUnset) slot.Instance = FindOrCreate(GameEngine.Current);
                return slot.Instance!;
            }
        }
    }

    protected override void OnDestroy() => Debug.Log("Destroyed singleton: " + Name);

    private static T FindOrCreate(GameEngine engine)
    {
        var found = engine.FindObjectOfType<T>();
        if (engine.FindObjectsOfType<T>().Count > 1)
        {
            Debug.Log("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
            return found!;
        }
        if (found is not null)
        {
            Debug.Log("[Singleton] Using instance already created: " + found.Name);
            return found;
        }
        return Create(engine);
    }

    private static T Create(GameEngine engine)
    {
        var go = new GameObject(engine, typeof(T).ToString());
        var instance = go.AddComponent<T>();
        go.DontDestroyOnLoad();
        Debug.Log($"[Singleton] An instance of {typeof(T)} is needed in the scene, so '{go}' was created and kept across scene loads.");
        return instance;
    }
}
