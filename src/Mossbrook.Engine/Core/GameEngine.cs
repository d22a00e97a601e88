using System.Collections.Concurrent;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Persistence;
using Mossbrook.Engine.Physics;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Core;

/// <summary>
/// One running game: scenes, objects, time, input, tweens, assets, audio and preferences.
/// Game code reaches it through <see cref="Current"/>, which is per thread, so tests run side by side.
///
/// A frame: queued main-thread work → UI events → Start of new components → Update → routines →
/// tweens → LateUpdate → destroys → scene load → saving changed preferences → drawing (world, UI, overlay).
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? _current;
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly ManualResetEventSlim _posted = new();
    private readonly Dictionary<Type, object> _statics = new();
    private readonly GamepadKeys _gamepadKeys = new();

    public GameEngine(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? new EngineLog();
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenInfo();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Renderer = options.Renderer;
        Audio = options.Audio;
        Assets = new AssetLoader(options.AssetsRoot, Renderer, Audio);
        Prefs = options.Prefs ?? new PreferenceStore();
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Time);
        Tweens = new TweenManager(Time);
        Scenes = new SceneManager(this);
        Physics = new Physics2D();
        UI = new EventSystem(this);
        SceneRenderer = new SceneRenderer(this);
        Scenes.SceneLoaded += _ => UI.EventsEnabled = true;
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static GameEngine? CurrentOrNull => _current;

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public IRenderBackend Renderer { get; }
    public IAudioBackend Audio { get; }
    public AssetLoader Assets { get; }
    public PreferenceStore Prefs { get; }
    public Random Random { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; }
    public EventSystem UI { get; }
    public SceneRenderer SceneRenderer { get; }

    /// <summary>The game asked to end the run; the window host closes as if its close button was pressed.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Asked when the run is asked to end (<see cref="CloseRequest"/>). True ends it; false keeps it going, and
    /// the game calls <see cref="Quit"/> once it has asked the player or finished what must not be cut short.
    /// </summary>
    public Func<CloseRequest, bool>? CloseGuard { get; set; }

    /// <summary>
    /// The window's own clipboard, set by a host that has a window: puts the text there and says whether it
    /// took. Null on the headless host.
    /// </summary>
    public Func<string, bool>? WindowClipboard { get; set; }

    /// <summary>Whether the run may end now for this request; without a guard it may.</summary>
    public bool AllowClose(CloseRequest request) => CloseGuard?.Invoke(request) ?? true;

    /// <summary>Set by the host while the app is minimised or unfocused.</summary>
    public bool IsApplicationPaused { get; private set; }

    public void MakeCurrent() => _current = this;

    /// <summary>Queues work for the main thread; safe from any thread. It runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        _mainThreadQueue.Enqueue(action);
        _posted.Set();
    }

    /// <summary>
    /// Blocks the calling thread until work is posted, or the timeout passes; false on a timeout. For a
    /// stepped engine (tests, tools) that waits on another thread's result instead of sleeping.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!_posted.Wait(timeout)) return false;
        _posted.Reset();
        return true;
    }

    /// <summary>Installs the one <typeparamref name="T"/> that game code reaches by a static name; a second one is refused.</summary>
    public void InstallStatic<T>(T value) where T : class
    {
        if (!_statics.TryAdd(typeof(T), value))
            throw new InvalidOperationException($"A {typeof(T).Name} is installed in this engine already.");
    }

    /// <summary>The installed <typeparamref name="T"/>; missing one is a start-up fault and throws.</summary>
    public T GetStatic<T>() where T : class =>
        _statics.TryGetValue(typeof(T), out var value) ? (T)value : throw new InvalidOperationException($"No {typeof(T).Name} was installed in this engine.");

    /// <summary>Per-engine state made on first use: what a process-wide static would hold, kept per engine.</summary>
    public T GetOrCreateStatic<T>(Func<T> create) where T : class
    {
        if (_statics.TryGetValue(typeof(T), out var value)) return (T)value;
        var created = create();
        _statics[typeof(T)] = created;
        return created;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Lifecycle.FindAll<T>(includeInactive).FirstOrDefault();

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Lifecycle.FindAll<T>(includeInactive).ToList();

    public Camera? MainCamera => SceneRenderer.MainCamera;

    /// <summary>
    /// Runs one frame of the given real length (the time scale applies on top). Without <paramref name="draw"/>
    /// everything but the drawing runs, for a window nobody can see. A host that runs fewer frames than the
    /// target rate says how many target frames this one stands for (<see cref="GameTime.FramesStoodFor"/>).
    /// </summary>
    public void Tick(float realSeconds, bool draw = true, int framesStoodFor = 1)
    {
        MakeCurrent();
        Time.Advance(realSeconds, framesStoodFor);
        RunQueuedWork();
        Audio.Update(Time.UnscaledDeltaTime);
        _gamepadKeys.Feed(Input, Time.UnscaledDeltaTime);
        UI.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Tick();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        Lifecycle.CommitDestroys();
        Scenes.CommitPendingLoads();
        Prefs.SaveIfDue(Time.RealTime);
        if (draw) SceneRenderer.Render();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused) return;
        IsApplicationPaused = paused;
        Lifecycle.NotifyApplicationPause(paused);
    }

    public void Dispose()
    {
        // _posted stays undisposed: a worker may still post after the engine is gone, and the slim event holds no handle.
        if (Prefs.IsDirty) Prefs.Save();
        Audio.Dispose();
        if (_current == this) _current = null;
    }

    private void RunQueuedWork()
    {
        var count = _mainThreadQueue.Count;
        while (count-- > 0 && _mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Queued work failed: {e}");
            }
        }
    }
}
