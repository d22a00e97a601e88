namespace Mossbrook.Engine.Core;

/// <summary>Size of the drawing surface in pixels and the window's state, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 450;
    public int Height { get; internal set; } = 800;
    public bool IsFocused { get; internal set; } = true;

    /// <summary>The window is minimised (hidden), not merely without focus.</summary>
    public bool IsMinimized { get; set; }
    public bool IsFullscreen { get; internal set; }

    /// <summary>
    /// The player's interface scale for text and buttons (1 to 2): UI groups grow by it as far as
    /// their screen has room (<see cref="UI.ScaledGroup"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = Math.Clamp(value, 1f, 2f);
    }

    private float _interfaceScale = 1f;

    private bool? _fullscreenRequest;

    /// <summary>Asks the host to enter or leave fullscreen at the start of the next frame.</summary>
    public void RequestFullscreen(bool on) => _fullscreenRequest = on;

    internal bool? TakeFullscreenRequest()
    {
        var request = _fullscreenRequest;
        _fullscreenRequest = null;
        return request;
    }

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
