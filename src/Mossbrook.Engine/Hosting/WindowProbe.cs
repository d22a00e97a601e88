namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Tells before the window library is asked whether a window can open at all. The library does not
/// check its own start: without a display or without the OpenGL it needs it goes on and crashes the
/// process, so a player would see a segmentation fault instead of a reason.
/// </summary>
public static class WindowProbe
{
    /// <summary>The OpenGL the renderer asks for (a core profile).</summary>
    public const int GlMajor = 3;
    public const int GlMinor = 3;

    /// <summary>Why no window can open here, or null when one can (or this platform is not probed).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return WhyNoX11Window(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE"), X11GlProbe.Check);
    }

    /// <summary>The window is open: what the probe kept for it (see <see cref="X11GlProbe"/>) is let go.</summary>
    public static void WindowOpened()
    {
        if (OperatingSystem.IsLinux()) X11GlProbe.Release();
    }

    /// <param name="probe">Opens the display and asks it for the OpenGL context; the problem it found, or null.</param>
    public static string? WhyNoX11Window(string? display, string? waylandDisplay, string? glOverride, Func<GlProbeOutcome> probe)
    {
        // The window library speaks X11 only; a Wayland desktop serves it through XWayland, which sets DISPLAY.
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay)
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; on this Wayland desktop the game needs XWayland)";
        }
        var needed = $"OpenGL {GlMajor}.{GlMinor}";
        return probe() switch
        {
            GlProbeOutcome.Fine => null,
            GlProbeOutcome.NoDisplay => $"the display {display} cannot be opened",
            GlProbeOutcome.NoGlLibrary => $"no OpenGL library is installed ({X11GlProbe.GlLibrary}); the game needs {needed}",
            GlProbeOutcome.NoGlx => $"the display {display} offers no OpenGL; the game needs {needed}",
            _ => string.IsNullOrEmpty(glOverride)
                ? $"the graphics driver offers no {needed}, which the game needs"
                : $"the graphics driver offers no {needed}, which the game needs (MESA_GL_VERSION_OVERRIDE is {glOverride})",
        };
    }
}
