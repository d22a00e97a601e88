namespace Mossbrook.Engine.Core;

/// <summary>
/// Scenes by name, each built by code. A load destroys every object of the current scene that is
/// not marked to survive and builds the new one; it happens at the end of the frame that asked.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<GameEngine>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _background = new();
    private string? _pendingLoad;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<GameEngine> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Unknown scene '{name}'");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads the scene over the next frames; the operation reports when it is done.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Unknown scene '{name}'");
            operation.IsDone = true;
            return operation;
        }
        _background.Add(operation);
        return operation;
    }

    /// <summary>Builds a scene at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        _pendingLoad = null;
        Build(name);
    }

    internal bool HasPendingLoad => _pendingLoad is not null;

    internal void CommitPendingLoads()
    {
        AdvanceBackgroundLoads();
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        Build(name);
    }

    private void AdvanceBackgroundLoads()
    {
        for (var i = _background.Count - 1; i >= 0; i--)
        {
            var op = _background[i];
            op.FramesLeft--;
            op.Progress = 0.5f;
            if (op.FramesLeft > 0) continue;
            _background.RemoveAt(i);
            Build(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Build(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _engine.Log.Error($"Unknown scene '{name}'");
            return;
        }
        Unload(ActiveScene);
        ActiveScene = new Scene(name);
        builder(_engine);
        SceneLoaded?.Invoke(ActiveScene);
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        var roots = _engine.Lifecycle.Objects
            .Where(o => o.Scene == scene && o.Transform.Parent is null)
            .ToArray();
        foreach (var root in roots) _engine.Lifecycle.DestroyNow(root);
        _engine.Lifecycle.CommitDestroys();
    }
}
