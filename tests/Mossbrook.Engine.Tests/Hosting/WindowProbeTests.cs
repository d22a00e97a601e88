/*
 * Checks the reason WindowProbe.WhyNoX11Window gives when no window can open, and that it gives
 * null when one can. Each row sets the environment values and the outcome of the display probe,
 * which is passed as a callback so that the test can tell whether it was called.
 */
using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

public class WindowProbeTests
{
    /// <summary>
    /// The first two rows fail although their outcome is Fine, because the probe is not asked
    /// without a display. In the last row a Wayland display makes no difference once DISPLAY is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, GlProbeOutcome.Fine, "no display (DISPLAY is not set)")]
    [InlineData("", "wayland-0", null, GlProbeOutcome.Fine, "no X display (DISPLAY is not set; on this Wayland desktop the game needs XWayland)")]
    [InlineData(":57", null, null, GlProbeOutcome.NoDisplay, "the display :57 cannot be opened")]
    [InlineData(":0", null, null, GlProbeOutcome.NoGlx, "the display :0 offers no OpenGL; the game needs OpenGL 3.3")]
    [InlineData(":0", null, null, GlProbeOutcome.NoGlLibrary, "no OpenGL library is installed (libGL.so.1); the game needs OpenGL 3.3")]
    [InlineData(":0", null, null, GlProbeOutcome.NoContext, "the graphics driver offers no OpenGL 3.3, which the game needs")]
    [InlineData(":0", null, "3.0", GlProbeOutcome.NoContext, "the graphics driver offers no OpenGL 3.3, which the game needs (MESA_GL_VERSION_OVERRIDE is 3.0)")]
    [InlineData(":0", "wayland-0", null, GlProbeOutcome.Fine, null)]
    public void Says_why_no_window_can_open_and_asks_the_display_only_when_there_is_one(string? display, string? wayland, string? glOverride,
        GlProbeOutcome outcome, string? expected)
    {
        var asked = false;
        var why = WindowProbe.WhyNoX11Window(display, wayland, glOverride, () =>
        {
            asked = true;
            return outcome;
        });

        Assert.Equal(expected, why);
        // Null and empty both count as no display.
        Assert.Equal(!string.IsNullOrEmpty(display), asked);
    }
}
