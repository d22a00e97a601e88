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

    private static WindowCheckMemo? _memo;

    /// <summary>Why no window can open here, or null when one can (or this platform is not probed).</summary>
    /// <param name="dataFolder">The player's data folder, where a window that opened on the same graphics is remembered; null to always check in full.</param>
    public static string? WhyNoWindow(string? dataFolder = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        _memo = dataFolder is null ? null : new WindowCheckMemo(Path.Combine(dataFolder, WindowCheckMemo.FileName));
        return WhyNoX11Window(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE"), () => X11GlProbe.Check(_memo));
    }

    /// <summary>
    /// The window library has returned: what the probe kept for it (see <see cref="X11GlProbe"/>) is
    /// let go, and a window that is really open is remembered for the graphics it opened on.
    /// </summary>
    public static void WindowOpened(bool ready)
    {
        if (!OperatingSystem.IsLinux()) return;
        X11GlProbe.Release();
        if (ready && _memo is { } memo && X11GlProbe.PassedOn is { } fingerprint)
        {
            // Off the way to the first frame; a memo lost to an early exit only costs the next start the full check.
            ThreadPool.QueueUserWorkItem(_ => memo.Remember(fingerprint));
        }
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
