using System.Diagnostics;
using System.Globalization;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Runs the engine in a native window through raylib: a resizable, high-DPI window at 60 frames a
/// second; F11 or Alt+Enter toggle fullscreen; minimising or losing focus raises the app's pause
/// notice and coming back its resume notice; closing saves the preferences and exits cleanly.
/// The window remembers its size and position between runs.
/// </summary>
public sealed class WindowHost
{
    private const string KeyWindowWidth = "mossbrook.window.width";
    private const string KeyWindowHeight = "mossbrook.window.height";
    private const string KeyWindowX = "mossbrook.window.x";
    private const string KeyWindowY = "mossbrook.window.y";
    private const int DefaultWidth = 450;
    private const int DefaultHeight = 800;

    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.P, Key.P), (KeyboardKey.H, Key.H),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    private readonly WindowHostOptions _options;
    private bool _wasFocused;
    private bool _paused;
    private int _targetFps = 60;

    public WindowHost(WindowHostOptions options) => _options = options;

    public FrameStats Stats { get; } = new();

    /// <summary>Time from the start of the process (runtime start-up included) to the first drawn frame, in seconds.</summary>
    public double StartToFirstFrameSeconds { get; private set; }

    /// <summary>Opens the window, lets <paramref name="boot"/> set up the game, runs until closed. Returns the exit code.</summary>
    public int Run(Action<GameEngine> boot)
    {
        NativeHeap.ShareOneArena();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        var (width, height) = _options.WindowSize ?? StoredSize();
        Raylib.InitWindow(width, height, _options.Title);
        Raylib.SetWindowMinSize(240, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        RestorePosition();
        if (_options.Fullscreen) ToggleFullscreen();
        var backend = new RaylibRenderBackend();
        using var engine = new GameEngine(new EngineOptions
        {
            Renderer = backend,
            Audio = OpenAudio(),
            AssetsRoot = _options.AssetsRoot,
            Prefs = _options.Prefs,
            Log = _options.Log,
            Seed = _options.Seed,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        });
        try
        {
            boot(engine);
        }
        catch (AssetException e)
        {
            _options.Log.Error($"Cannot start: {e.Message}");
            Raylib.CloseWindow();
            return 2;
        }
        var code = Loop(engine, backend);
        RememberWindow();
        _options.Prefs.Save();
        if (_options.FrameStats) PrintStats();
        Raylib.CloseWindow();
        return code;
    }

    private int Loop(GameEngine engine, RaylibRenderBackend backend)
    {
        var smokeFramesLeft = -1;
        var elapsed = 0.0;
        var tick = new Stopwatch();
        while (!Raylib.WindowShouldClose())
        {
            PollInput(engine);
            engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            NotifyFocus(engine);
            tick.Restart();
            engine.Tick(Raylib.GetFrameTime());
            var cpu = tick.Elapsed.TotalMilliseconds - backend.LastPresentSeconds * 1000.0;
            if (engine.Time.FrameCount == 1) StartToFirstFrameSeconds = SinceProcessStart().TotalSeconds;
            else if (smokeFramesLeft < 0) Stats.Add(Math.Max(0, cpu)); // the screenshot's own frame is not the game's
            elapsed += engine.Time.UnscaledDeltaTime;
            if (_targetFps != engine.Time.TargetFrameRate)
            {
                _targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(_targetFps);
            }
            if (_options.SmokeScreenshot is { } shot)
            {
                if (smokeFramesLeft < 0 && elapsed >= _options.SmokeSeconds)
                {
                    backend.SaveScreenshot(shot);
                    smokeFramesLeft = 1;
                }
                else if (smokeFramesLeft > 0 && --smokeFramesLeft == 0)
                {
                    var saved = backend.LastScreenshotSaved;
                    _options.Log.Info(saved ? $"Screenshot written to {shot}" : $"Could not write the screenshot {shot}");
                    return saved ? 0 : 1;
                }
            }
        }
        return 0;
    }

    private void PollInput(GameEngine engine)
    {
        var input = engine.Input;
        input.BeginFrame();
        input.SetPointer(Raylib.GetMousePosition());
        for (var b = 0; b < 3; b++)
        {
            // A click can press and release within one frame; both edges still count.
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button)) input.SetButton(b, true);
            if (Raylib.IsMouseButtonReleased(button)) input.SetButton(b, false);
            else input.SetButton(b, Raylib.IsMouseButtonDown(button));
        }
        // The queue keeps presses that began and ended between two frames.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            foreach (var (raylibKey, key) in Keys)
            {
                if ((int)raylibKey == k) input.TapKey(key);
            }
        }
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey)) input.TapKey(key);
            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) input.Type((char)c);
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || alt && input.GetKeyDown(Key.Enter)) ToggleFullscreen();
        if (engine.Screen.TakeFullscreenRequest() is { } wanted && wanted != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        engine.Screen.IsFullscreen = Raylib.IsWindowFullscreen();
    }

    /// <summary>Focus loss only counts after the window once had focus (a bare X server may never give it).</summary>
    private void NotifyFocus(GameEngine engine)
    {
        engine.Screen.IsMinimized = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused() && !engine.Screen.IsMinimized;
        engine.Screen.IsFocused = focused;
        if (focused) _wasFocused = true;
        var paused = _wasFocused && !focused;
        if (paused == _paused) return;
        _paused = paused;
        engine.SetApplicationPaused(paused);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            var (w, h) = StoredSize();
            Raylib.SetWindowSize(w, h);
        }
    }

    private IAudioBackend OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        _options.Log.Info("No audio device: the game goes on silent.");
        return new SilentAudioBackend();
    }

    private (int, int) StoredSize()
    {
        var w = _options.Prefs.GetInt(KeyWindowWidth, DefaultWidth);
        var h = _options.Prefs.GetInt(KeyWindowHeight, DefaultHeight);
        return w is >= 240 and <= 8192 && h is >= 240 and <= 8192 ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    private void RestorePosition()
    {
        if (!_options.Prefs.HasKey(KeyWindowX)) return;
        var x = _options.Prefs.GetInt(KeyWindowX);
        var y = _options.Prefs.GetInt(KeyWindowY);
        var monitor = Raylib.GetCurrentMonitor();
        if (x >= 0 && y >= 0 && x < Raylib.GetMonitorWidth(monitor) && y < Raylib.GetMonitorHeight(monitor)) Raylib.SetWindowPosition(x, y);
    }

    private void RememberWindow()
    {
        if (Raylib.IsWindowFullscreen() || _options.SmokeScreenshot is not null) return;
        var position = Raylib.GetWindowPosition();
        _options.Prefs.SetInt(KeyWindowWidth, Raylib.GetScreenWidth());
        _options.Prefs.SetInt(KeyWindowHeight, Raylib.GetScreenHeight());
        _options.Prefs.SetInt(KeyWindowX, (int)position.X);
        _options.Prefs.SetInt(KeyWindowY, (int)position.Y);
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private void PrintStats()
    {
        var (median, slowest) = Stats.Summary();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Stats.Count}, median {median:0.000} ms, slowest {slowest:0.000} ms, over 1 ms: {Stats.CountOver(1)}, over 16 ms: {Stats.CountOver(16)}, start to first frame {StartToFirstFrameSeconds * 1000:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, gen-0 collections {GC.CollectionCount(0)}"));
        Console.WriteLine("Slowest frames: " + string.Join(", ", Stats.Slowest(5).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.Frame} {f.Milliseconds:0.0} ms"))));
    }
}
