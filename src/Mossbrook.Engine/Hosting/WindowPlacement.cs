using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// The window's place on the screen: its size and position remembered between runs and never larger
/// than its monitor, fullscreen on and off (leaving it gives back the size it had), and minimising or
/// losing the focus told to the engine as the app's pause and resume.
/// </summary>
internal sealed class WindowPlacement(PreferenceStore prefs)
{
    private const string KeyWindowWidth = "mossbrook.window.width";
    private const string KeyWindowHeight = "mossbrook.window.height";
    private const string KeyWindowX = "mossbrook.window.x";
    private const string KeyWindowY = "mossbrook.window.y";
    private const string KeyFullscreen = "mossbrook.window.fullscreen";
    private const int DefaultWidth = 450;
    private const int DefaultHeight = 800;

    private (int Width, int Height) _windowedSize;
    private bool _paused;

    /// <summary>The window had the focus once; focus loss only counts after that.</summary>
    public bool HadFocus { get; private set; }

    public bool StoredFullscreen => prefs.GetInt(KeyFullscreen) != 0;

    public (int Width, int Height) StoredSize()
    {
        var w = prefs.GetInt(KeyWindowWidth, DefaultWidth);
        var h = prefs.GetInt(KeyWindowHeight, DefaultHeight);
        return w is >= 240 and <= 8192 && h is >= 240 and <= 8192 ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    /// <summary>Places the just opened window: fitted to its monitor, where it was last time.</summary>
    public void PlaceOpened()
    {
        FitToMonitor();
        RestorePosition();
        _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Follows this frame's fullscreen key and the game's own request, and tells the screen which it is.</summary>
    public void FollowFullscreen(ScreenInfo screen, bool keyPressed)
    {
        if (keyPressed) ToggleFullscreen();
        if (screen.TakeFullscreenRequest() is { } wanted && wanted != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        screen.IsFullscreen = Raylib.IsWindowFullscreen();
    }

    public void ToggleFullscreen()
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

    /// <summary>Focus loss only counts after the window once had focus (a bare X server may never give it).</summary>
    public void NotifyFocus(GameEngine engine)
    {
        engine.Screen.IsMinimized = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused() && !engine.Screen.IsMinimized;
        engine.Screen.IsFocused = focused;
        if (focused) HadFocus = true;
        var paused = HadFocus && !focused;
        if (paused == _paused) return;
        _paused = paused;
        engine.SetApplicationPaused(paused);
    }

    public void Remember()
    {
        var fullscreen = Raylib.IsWindowFullscreen();
        prefs.SetInt(KeyFullscreen, fullscreen ? 1 : 0);
        var (width, height) = fullscreen ? _windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        prefs.SetInt(KeyWindowWidth, width);
        prefs.SetInt(KeyWindowHeight, height);
        if (fullscreen) return;
        var position = Raylib.GetWindowPosition();
        prefs.SetInt(KeyWindowX, (int)position.X);
        prefs.SetInt(KeyWindowY, (int)position.Y);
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

    private void RestorePosition()
    {
        if (!prefs.HasKey(KeyWindowX)) return;
        var x = prefs.GetInt(KeyWindowX);
        var y = prefs.GetInt(KeyWindowY);
        var monitor = Raylib.GetCurrentMonitor();
        if (x >= 0 && y >= 0 && x < Raylib.GetMonitorWidth(monitor) && y < Raylib.GetMonitorHeight(monitor)) Raylib.SetWindowPosition(x, y);
    }
}
