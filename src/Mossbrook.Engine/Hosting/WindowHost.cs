using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Runs the engine in a native window through raylib: a resizable, high-DPI window at 60 frames a
/// second; F11 or Alt+Enter toggle fullscreen; minimising or losing focus raises the app's pause
/// notice and coming back its resume notice; closing (or a polite kill, a logout, Ctrl+C) saves the
/// preferences and exits cleanly. The window remembers its size, position and fullscreen choice
/// between runs, never opens larger than its monitor, and leaving fullscreen gives back the size it had.
/// </summary>
public sealed class WindowHost
{
    private const string KeyWindowWidth = "mossbrook.window.width";
    private const string KeyWindowHeight = "mossbrook.window.height";
    private const string KeyWindowX = "mossbrook.window.x";
    private const string KeyWindowY = "mossbrook.window.y";
    private const string KeyFullscreen = "mossbrook.window.fullscreen";
    private const int DefaultWidth = 450;
    private const int DefaultHeight = 800;

    private readonly WindowHostOptions _options;
    private bool _wasFocused;
    private bool _paused;
    private int _targetFps = 60;
    private (int Width, int Height) _windowedSize;
    private volatile bool _closeRequested;
    private readonly LostTapRecovery _lostTaps = new();
    private X11RawButtons? _rawButtons;

    public WindowHost(WindowHostOptions options) => _options = options;

    public FrameStats Stats { get; } = new();

    /// <summary>Time from the start of the process (runtime start-up included) to the first drawn frame, in seconds.</summary>
    public double StartToFirstFrameSeconds { get; private set; }

    /// <summary>
    /// Opens the window, lets <paramref name="boot"/> set up the game, runs until closed. Returns the
    /// exit code. Ask <see cref="WindowProbe.WhyNoWindow"/> first: where no window can open, this crashes.
    /// </summary>
    public int Run(Action<GameEngine> boot)
    {
        NativeHeap.ShareOneArena();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        var backend = new RaylibRenderBackend { Log = _options.Log.Error };
        var (width, height) = _options.WindowSize ?? StoredSize();
        // The game is set up beside the window's creation: nothing in it touches GL (the backend
        // uploads when first drawing), so only the first frame waits for both.
        var booting = BootBeside(boot, backend, width, height);
        Raylib.InitWindow(width, height, _options.Title);
        Raylib.SetWindowMinSize(240, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        FitToMonitor();
        RestorePosition();
        _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_options.Fullscreen || _options.WindowSize is null && _options.Prefs.GetInt(KeyFullscreen) != 0) ToggleFullscreen();
        using var signals = CloseOnSignals();
        var (engine, failure) = booting.Result();
        using var owned = engine;
        if (failure is not null)
        {
            _options.Log.Error($"Cannot start: {failure.Message}");
            MessageWindow.ShowInOpenWindow($"Mossbrook cannot start.\n\n{failure.Message}\n\nReinstalling the game should bring the file back.",
                _options.SmokeScreenshot, _options.SmokeSeconds);
            Raylib.CloseWindow();
            return 2;
        }
        engine.MakeCurrent();
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var rawButtons = _rawButtons = X11RawButtons.TryOpen();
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
        var uploading = true;
        while (!engine.QuitRequested && !CloseAllowed(engine))
        {
            PollInput(engine);
            engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            NotifyFocus(engine);
            tick.Restart();
            engine.Tick(Raylib.GetFrameTime());
            var cpu = tick.Elapsed.TotalMilliseconds - backend.LastPresentSeconds * 1000.0;
            if (engine.Time.FrameCount == 1)
            {
                StartToFirstFrameSeconds = SinceProcessStart().TotalSeconds;
                SetIcon(engine); // reads a texture back: not worth delaying the first frame for
            }
            else if (smokeFramesLeft < 0) Stats.Add(Math.Max(0, cpu)); // the screenshot's own frame is not the game's
            // What the first frame did not draw is uploaded after it, one texture a frame, so no level waits for it later.
            if (uploading) uploading = backend.UploadNextPending();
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
        ReplayLostTaps(input);
        RaylibKeys.Feed(input, RaylibKeys.TakeQueued(), k => Raylib.IsKeyDown(k), k => Raylib.IsKeyPressedRepeat(k));
        // A code point outside the basic plane arrives as one number and goes on as its two UTF-16 units.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c)) input.Type(new Rune(c).ToString());
        }
        // A quick Alt+Enter may have come and gone within the frame: the queue still holds the Alt.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt) || input.GetKeyDown(Key.LeftAlt) || input.GetKeyDown(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || alt && input.GetKeyDown(Key.Enter)) ToggleFullscreen();
        if (engine.Screen.TakeFullscreenRequest() is { } wanted && wanted != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        engine.Screen.IsFullscreen = Raylib.IsWindowFullscreen();
    }

    /// <summary>A tap whose press and release both fell between two polls: press and release it now, at the pointer.</summary>
    private void ReplayLostTaps(InputState input)
    {
        var raw = _rawButtons?.TakeLeftPresses() ?? 0;
        // Raw presses come from the whole display; only those over this window, while it has the focus, are ours.
        var ours = Raylib.IsCursorOnScreen() && (Raylib.IsWindowFocused() || !_wasFocused) ? raw : 0;
        var lost = _lostTaps.Frame(ours, Raylib.IsMouseButtonPressed(MouseButton.Left));
        if (lost == 0 || input.GetMouseButton(0)) return;
        input.SetButton(0, true);
        input.SetButton(0, false);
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
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
        }
    }

    /// <summary>A size remembered on a larger screen (or asked for) must not open past this one.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (maxWidth, maxHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (maxWidth <= 0 || maxHeight <= 0) return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width <= maxWidth && height <= maxHeight) return;
        var scale = Math.Min((float)maxWidth / width, (float)maxHeight / height);
        Raylib.SetWindowSize(Math.Max(240, (int)(width * scale)), Math.Max(240, (int)(height * scale)));
        Raylib.SetWindowPosition(0, 0);
    }

    /// <summary>The close button or a signal asked to end the run, and the game lets it end now.</summary>
    private bool CloseAllowed(GameEngine engine)
    {
        // The close button's flag is raised for one frame per press.
        if (Raylib.WindowShouldClose() && engine.AllowClose(CloseRequest.Window)) return true;
        if (!_closeRequested) return false;
        _closeRequested = false;
        return engine.AllowClose(CloseRequest.Signal);
    }

    /// <summary>SIGTERM (a kill, a logout), SIGHUP and Ctrl+C end the run the way closing the window does, so nothing is lost.</summary>
    private IDisposable CloseOnSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _closeRequested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere; closing the window still saves.
            }
        }
        return new SignalRegistrations(registrations);
    }

    private sealed class SignalRegistrations(List<PosixSignalRegistration> registrations) : IDisposable
    {
        public void Dispose() => registrations.ForEach(r => r.Dispose());
    }

    /// <summary>The window's icon: a part of a sprite the game names (the logo's frog).</summary>
    private void SetIcon(GameEngine engine)
    {
        if (_options.Icon is not { } icon || engine.Assets.FindSprite(icon.Sprite) is not { Texture: RaylibTexture texture } sprite) return;
        var sheet = Raylib.LoadImageFromTexture(texture.Texture);
        var part = icon.Part;
        var source = sprite.Source;
        var crop = new Rectangle(source.X + part.X * source.Width, source.Y + part.Y * source.Height, part.Width * source.Width, part.Height * source.Height);
        var image = Raylib.ImageFromImage(sheet, crop);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadImage(sheet);
    }

    /// <summary>
    /// Opens the audio device, makes the engine and lets <paramref name="boot"/> set the game up, on
    /// a thread of its own that ends with it (the engine it made current there goes with it).
    /// </summary>
    private BootThread BootBeside(Action<GameEngine> boot, RaylibRenderBackend backend, int width, int height) => BootThread.Start(() =>
    {
        var engine = new GameEngine(new EngineOptions
        {
            Renderer = backend,
            Audio = OpenAudio(),
            AssetsRoot = _options.AssetsRoot,
            Prefs = _options.Prefs,
            Log = _options.Log,
            Seed = _options.Seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        try
        {
            boot(engine);
            return (engine, null);
        }
        catch (AssetException e)
        {
            return (engine, e);
        }
    });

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
        if (_options.SmokeScreenshot is not null) return;
        var fullscreen = Raylib.IsWindowFullscreen();
        _options.Prefs.SetInt(KeyFullscreen, fullscreen ? 1 : 0);
        var (width, height) = fullscreen ? _windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _options.Prefs.SetInt(KeyWindowWidth, width);
        _options.Prefs.SetInt(KeyWindowHeight, height);
        if (fullscreen) return;
        var position = Raylib.GetWindowPosition();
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
        _options.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Stats.Count}, median {median:0.000} ms, slowest {slowest:0.000} ms, over 1 ms: {Stats.CountOver(1)}, over 16 ms: {Stats.CountOver(16)}, start to first frame {StartToFirstFrameSeconds * 1000:0} ms"));
        _options.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, gen-0 collections {GC.CollectionCount(0)}"));
        _options.Log.Info("Slowest frames: " + string.Join(", ", Stats.Slowest(5).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.Frame} {f.Milliseconds:0.0} ms"))));
    }
}
