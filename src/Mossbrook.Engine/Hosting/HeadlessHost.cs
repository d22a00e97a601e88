using System.Numerics;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: exact time steps, scripted pointer presses at screen or world
/// points or on objects, key presses and typing, and the record of what the last frame drew.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool _windowState;

    public HeadlessHost(HeadlessOptions options)
    {
        Options = options;
        Backend = new NullRenderBackend();
        Engine = new GameEngine(new EngineOptions
        {
            Renderer = Backend,
            Audio = new SilentAudioBackend(),
            AssetsRoot = options.AssetsRoot,
            Prefs = options.Prefs,
            Seed = options.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        Backend.ScreenSize = () => (Engine.Screen.Width, Engine.Screen.Height);
    }

    public HeadlessOptions Options { get; }
    public GameEngine Engine { get; }
    public NullRenderBackend Backend { get; }
    public DrawRecord Record => Engine.SceneRenderer.Record;

    /// <summary>Runs frames of the configured length.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the given game-independent (real) seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameLength - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>
    /// The frames this host runs: the configured ones, or after <see cref="SetWindowState"/> put the window
    /// behind another or minimised it, the window host's pace for that state.
    /// </summary>
    public FramePace Pace => _windowState
        ? FramePacing.For(Engine.Screen.IsMinimized, Engine.IsApplicationPaused, (int)MathF.Round(1f / Options.FrameSeconds))
        : new FramePace((int)MathF.Round(1f / Options.FrameSeconds), Draw: true);

    /// <summary>The real seconds of the frames this host runs now.</summary>
    public float FrameLength => _windowState ? Pace.FrameSeconds : Options.FrameSeconds;

    /// <summary>The window as the window host sees it: minimised, or behind another window; both are the app's pause notice.</summary>
    public void SetWindowState(bool minimised, bool inBackground)
    {
        _windowState = minimised || inBackground;
        Engine.Screen.IsMinimized = minimised;
        Engine.Screen.IsFocused = !_windowState;
        Engine.SetApplicationPaused(_windowState);
    }

    public void SetScreenSize(int width, int height) => Engine.Screen.SetSize(width, height);

    public void SetApplicationPaused(bool paused) => Engine.SetApplicationPaused(paused);

    /// <summary>The window's close button or a signal, as the window host passes it on: the run ends if the game lets it.</summary>
    public void RequestClose(CloseRequest request)
    {
        if (Engine.AllowClose(request)) Engine.Quit();
    }

    /// <summary>Presses and releases the pointer at a screen point, one frame each.</summary>
    public void ClickScreen(Vector2 screen)
    {
        Engine.Input.SetPointer(screen);
        Engine.Input.SetButton(0, true);
        Frame();
        Engine.Input.SetButton(0, false);
        Frame();
    }

    public void ClickWorld(Vector3 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("No camera to click through.");
        ClickScreen(camera.WorldToScreen(world));
    }

    /// <summary>Clicks the middle of a UI element, or of a world object through the camera.</summary>
    public void Click(GameObject target)
    {
        if (target.Rect is not null) ClickScreen(ScreenCenterOf(target));
        else ClickWorld(target.Transform.Position);
    }

    /// <summary>Where a UI element's rectangle centre is on screen.</summary>
    public Vector2 ScreenCenterOf(GameObject ui)
    {
        var rect = ui.Rect ?? throw new ArgumentException("Not a UI object.", nameof(ui));
        var canvas = UI.Canvas.Of(ui) ?? throw new InvalidOperationException("The object is not under a canvas.");
        canvas.UpdateLayout();
        var (min, size) = rect.LocalRect;
        return canvas.ToScreen(ui.Transform.TransformPoint(min + size / 2f));
    }

    public void PressKey(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frame();
        Engine.Input.SetKey(key, false);
    }

    public void TypeText(string text)
    {
        foreach (var c in text) Engine.Input.Type(c);
        Frame();
    }

    public void Dispose() => Engine.Dispose();

    private void Frame()
    {
        if (Engine.Screen.TakeFullscreenRequest() is { } fullscreen) Engine.Screen.IsFullscreen = fullscreen;
        var pace = Pace;
        Engine.Tick(FrameLength, pace.Draw, pace.FramesStoodFor);
        Engine.Input.BeginFrame();
    }
}
