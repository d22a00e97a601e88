using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Runs the engine in a native window through raylib: a resizable, high-DPI window at 60 frames a
/// second; F11 or Alt+Enter toggle fullscreen; minimising or losing focus raises the app's pause
/// notice and coming back its resume notice; closing (or a polite kill, a logout, Ctrl+C) saves the
/// preferences and exits cleanly. The window remembers its size, position and fullscreen choice
/// between runs, never opens larger than its monitor, and leaving fullscreen gives back the size it had.
/// This is the frame loop; <see cref="WindowInput"/> reads the input and <see cref="WindowPlacement"/> places the window.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions _options;
    private readonly WindowPlacement _placement;
    private int _targetFps = 60;
    private volatile bool _closeRequested;

    public WindowHost(WindowHostOptions options)
    {
        _options = options;
        _placement = new WindowPlacement(options.Prefs);
    }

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
        // No multisampling: every sprite's outer pixels are (nearly) transparent, so edges look the same without
        // it, and a software renderer would hold four samples of the whole window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        var backend = new RaylibRenderBackend { Log = _options.Log.Error };
        var frames = new RepeatedFrameFilter(backend);
        var (width, height) = _options.WindowSize ?? _placement.StoredSize();
        backend.ExpectedWindow = (width, height);
        backend.RememberedNeeds = SheetNeedMemo.Read(_options.Prefs, (width, height));
        // The game is set up beside the window's creation: nothing in it touches GL (the backend
        // uploads when first drawing), so only the first frame waits for both.
        var booting = BootBeside(boot, frames, width, height);
        StartupTimeline.Mark("InitWindow");
        Raylib.InitWindow(width, height, _options.Title);
        WindowProbe.WindowOpened(Raylib.IsWindowReady());
        StartupTimeline.Mark("window and GL ready");
        Raylib.SetWindowMinSize(240, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _placement.PlaceOpened();
        if (_options.Fullscreen || _options.WindowSize is null && _placement.StoredFullscreen) _placement.ToggleFullscreen();
        using var signals = CloseOnSignals();
        var (engine, failure) = booting.Result();
        StartupTimeline.Mark("boot joined");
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
        engine.WindowClipboard = RaylibClipboard.Copy;
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var input = new WindowInput(() => _placement.HadFocus);
        var code = Loop(engine, backend, frames, input);
        // A smoke run's window is not the player's choice.
        if (_options.SmokeScreenshot is null) _placement.Remember();
        SheetNeedMemo.Remember(_options.Prefs, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), backend.DrawnNeeds());
        _options.Prefs.Save();
        if (_options.FrameStats) PrintStats(frames);
        Raylib.CloseWindow();
        return code;
    }

    private int Loop(GameEngine engine, RaylibRenderBackend backend, RepeatedFrameFilter frames, WindowInput input)
    {
        var smokeFramesLeft = -1;
        var elapsed = 0.0;
        var tick = new Stopwatch();
        var frameClock = Stopwatch.StartNew();
        while (!engine.QuitRequested && !CloseAllowed(engine))
        {
            input.Poll(engine.Input);
            _placement.FollowFullscreen(engine.Screen, input.FullscreenKeyPressed(engine.Input));
            engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _placement.NotifyFocus(engine);
            if (Raylib.IsWindowResized()) frames.Invalidate();
            var pace = FramePacing.For(engine.Screen.IsMinimized, engine.IsApplicationPaused, engine.Time.TargetFrameRate);
            FollowPace(pace);
            // Measured here rather than by the window, which times only the frames it draws.
            var frameSeconds = (float)frameClock.Elapsed.TotalSeconds;
            frameClock.Restart();
            tick.Restart();
            if (engine.Time.FrameCount == 0) StartupTimeline.Mark("first frame: tick");
            engine.Tick(frameSeconds, pace.Draw, pace.FramesStoodFor);
            var presented = pace.Draw && frames.Presented;
            var cpu = tick.Elapsed.TotalMilliseconds - (presented ? backend.LastPresentSeconds * 1000.0 : 0);
            if (engine.Time.FrameCount == 1)
            {
                StartToFirstFrameSeconds = SinceProcessStart().TotalSeconds;
                StartupTimeline.Mark("first frame presented");
                StartupTimeline.Print(_options.Log.Info);
                SetIcon(engine); // reads a texture back: not worth delaying the first frame for
            }
            else if (smokeFramesLeft < 0) Stats.Add(Math.Max(0, cpu)); // the screenshot's own frame is not the game's
            // What a scene will draw is decoded ahead and uploaded between frames, one texture a frame.
            backend.UploadNextPending();
            elapsed += engine.Time.UnscaledDeltaTime;
            if (!presented) WaitUndrawn(pace, frameClock);
            if (_options.SmokeScreenshot is { } shot)
            {
                if (smokeFramesLeft < 0 && elapsed >= _options.SmokeSeconds)
                {
                    frames.SaveScreenshot(shot);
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

    /// <summary>The window waits out the frame rate when it presents; set it when the pace changes.</summary>
    private void FollowPace(FramePace pace)
    {
        if (!pace.Draw || pace.FramesPerSecond == _targetFps) return;
        _targetFps = pace.FramesPerSecond;
        Raylib.SetTargetFPS(_targetFps);
    }

    /// <summary>A frame not presented (undrawn, or a still screen) leaves the host to read the window's events and wait out the frame.</summary>
    private static void WaitUndrawn(FramePace pace, Stopwatch frameClock)
    {
        Raylib.PollInputEvents();
        var left = pace.FrameSeconds - frameClock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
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
        var source = texture.ToStored(sprite.Source);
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
    private BootThread BootBeside(Action<GameEngine> boot, IRenderBackend backend, int width, int height) => BootThread.Start(() =>
    {
        StartupTimeline.Mark("boot thread");
        var audio = OpenAudio();
        StartupTimeline.Mark("audio device");
        var engine = new GameEngine(new EngineOptions
        {
            Renderer = backend,
            Audio = audio,
            AssetsRoot = _options.AssetsRoot,
            Prefs = _options.Prefs,
            Log = _options.Log,
            Seed = _options.Seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        StartupTimeline.Mark("engine made");
        try
        {
            boot(engine);
            StartupTimeline.Mark("boot done");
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

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private void PrintStats(RepeatedFrameFilter frames)
    {
        var (median, slowest) = Stats.Summary();
        _options.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {Stats.Count}, median {median:0.000} ms, slowest {slowest:0.000} ms, over 1 ms: {Stats.CountOver(1)}, over 16 ms: {Stats.CountOver(16)}, start to first frame {StartToFirstFrameSeconds * 1000:0} ms"));
        _options.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, gen-0 collections {GC.CollectionCount(0)}"));
        _options.Log.Info($"Presented {frames.Counts.Drawn} frames, held back {frames.Counts.Repeated} that repeated the one before");
        _options.Log.Info("Slowest frames: " + string.Join(", ", Stats.Slowest(5).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.Frame} {f.Milliseconds:0.0} ms"))));
    }
}
