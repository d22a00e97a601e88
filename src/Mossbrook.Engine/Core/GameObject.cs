namespace Mossbrook.Engine.Core;

/// <summary>A named node of a scene with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the current scene of the engine running on this thread.</summary>
    public GameObject(string name = "GameObject", bool ui = false) : this(GameEngine.Current, name, ui) { }

    public GameObject(GameEngine engine, string name, bool ui = false)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (ui) Transform.Rect = new RectTransform(Transform);
        Scene = engine.Scenes.ActiveScene;
        engine.Lifecycle.Register(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? Rect => Transform.Rect;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that owns the object; null once it has been marked to survive loads.</summary>
    public Scene? Scene { get; internal set; }

    public bool SurvivesSceneLoads => Scene is null;
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Transform.SetParent(null, true);
        SetSceneRecursive(null);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.Destroy(this);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Engine.Lifecycle.Destroy(component);

    /// <summary>Deep copy of a template under a parent: fields that point into the template now point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent);

    public override string ToString() => $"{Name} (GameObject)";

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent is not null) SetSceneRecursive(parentScene);
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) result.Add(match);
        }
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(result, includeInactive);
    }
}
