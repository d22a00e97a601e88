using System.Runtime.InteropServices;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Opens the X display and checks that it offers the OpenGL version and profile the renderer asks
/// for: by asking the driver where it can tell, else by creating, then dropping, such a context the
/// way the window library will. A refused context is an X error, whose default handler ends the
/// process; it is caught here while the probe runs.
/// A window that opened before on the same graphics (see <see cref="WindowCheckMemo"/>) spares the
/// driver's loading: only the display is opened.
/// A display that passed stays open until <see cref="Release"/>: the graphics driver it loaded
/// then stays loaded for the window, which would otherwise load and set it up all over again.
/// </summary>
internal static unsafe class X11GlProbe
{
    public const string GlLibrary = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const int GlxRendererOpenGlCoreProfileVersion = 0x818A;

    [ThreadStatic] private static bool _xError;
    private static nint _held;

    /// <summary>The fingerprint of the graphics a passed check ran on, for the memo once the window is open.</summary>
    public static string? PassedOn { get; private set; }

    /// <param name="memo">Where a window that opened before on the same graphics is remembered; null to always check in full.</param>
    public static GlProbeOutcome Check(WindowCheckMemo? memo)
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return GlProbeOutcome.NoDisplay;
        }
        if (display == 0) return GlProbeOutcome.NoDisplay;
        // Only a server that offers GLX can have passed; the full check says what is missing otherwise.
        var fingerprint = ServerHasGlx(display) ? FingerprintOf(display) : null;
        if (fingerprint is not null && memo is not null && memo.Vouches(fingerprint))
        {
            // Nothing was loaded worth holding: the window loads the driver once, itself.
            XCloseDisplay(display);
            PassedOn = fingerprint;
            return GlProbeOutcome.Fine;
        }
        var outcome = GlProbeOutcome.NoGlLibrary;
        try
        {
            outcome = CheckContext(display);
            return outcome;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return outcome;
        }
        finally
        {
            if (outcome == GlProbeOutcome.Fine)
            {
                Hold(display);
                PassedOn = fingerprint;
            }
            else
            {
                XCloseDisplay(display);
            }
        }
    }

    // Asked of the server alone: the GL library's own query would load the driver.
    private static bool ServerHasGlx(nint display)
    {
        fixed (byte* name = "GLX\0"u8) return XQueryExtension(display, name, out _, out _, out _) != 0;
    }

    /// <summary>The graphics' fingerprint, or null where something in it cannot be read: then the check runs in full.</summary>
    private static string? FingerprintOf(nint display)
    {
        try
        {
            return GraphicsFingerprint.Of(ServerOf(display));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string ServerOf(nint display) =>
        $"{Marshal.PtrToStringUTF8(XServerVendor(display))} {XVendorRelease(display)}, {XScreenCount(display)} screens, GLX";

    /// <summary>Closes the display a passed probe kept open (once the window has its own).</summary>
    public static void Release()
    {
        var display = Interlocked.Exchange(ref _held, 0);
        if (display != 0) XCloseDisplay(display);
    }

    private static void Hold(nint display)
    {
        var previous = Interlocked.Exchange(ref _held, display);
        if (previous != 0) XCloseDisplay(previous);
    }

    private static GlProbeOutcome CheckContext(nint display)
    {
        if (glXQueryExtension(display, out _, out _) == 0) return GlProbeOutcome.NoGlx;
        var configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
        if (configs == 0 || count == 0) return GlProbeOutcome.NoGlx;
        try
        {
            if (CoreVersionOfRenderer(display) is { } core)
            {
                var enough = core.Major > WindowProbe.GlMajor || core.Major == WindowProbe.GlMajor && core.Minor >= WindowProbe.GlMinor;
                return enough ? GlProbeOutcome.Fine : GlProbeOutcome.NoContext;
            }
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)ProcAddress("glXCreateContextAttribsARB"u8);
            if (create is null) return GlProbeOutcome.NoContext;
            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, WindowProbe.GlMajor, GlxContextMinorVersion, WindowProbe.GlMinor,
                GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            _xError = false;
            var previous = XSetErrorHandler(&OnXError);
            nint context;
            try
            {
                context = create(display, *(nint*)configs, 0, 1, contextAttributes);
                XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            if (context == 0 || _xError)
            {
                if (context != 0) glXDestroyContext(display, context);
                return GlProbeOutcome.NoContext;
            }
            glXDestroyContext(display, context);
            return GlProbeOutcome.Fine;
        }
        finally
        {
            XFree(configs);
        }
    }

    /// <summary>
    /// The newest core profile the screen's renderer offers, where the driver can tell without a
    /// context being made (which costs a software renderer its threads); null where it cannot.
    /// </summary>
    private static (int Major, int Minor)? CoreVersionOfRenderer(nint display)
    {
        var screen = XDefaultScreen(display);
        var extensions = glXQueryExtensionsString(display, screen);
        if (extensions == 0 || !HasWord(Marshal.PtrToStringUTF8(extensions), "GLX_MESA_query_renderer")) return null;
        var query = (delegate* unmanaged<nint, int, int, int, uint*, int>)ProcAddress("glXQueryRendererIntegerMESA"u8);
        if (query is null) return null;
        var version = stackalloc uint[2];
        if (query(display, screen, 0, GlxRendererOpenGlCoreProfileVersion, version) == 0) return null;
        return ((int)version[0], (int)version[1]);
    }

    private static bool HasWord(string? list, string word) =>
        list is not null && list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(word, StringComparer.Ordinal);

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        _xError = true;
        return 0;
    }

    private static nint ProcAddress(ReadOnlySpan<byte> name)
    {
        // The name must end in a zero byte.
        Span<byte> terminated = stackalloc byte[name.Length + 1];
        name.CopyTo(terminated);
        fixed (byte* p = terminated) return glXGetProcAddressARB(p);
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, byte* name, out int opcode, out int eventBase, out int errorBase);
    [DllImport(X11)] private static extern nint XServerVendor(nint display);
    [DllImport(X11)] private static extern int XVendorRelease(nint display);
    [DllImport(X11)] private static extern int XScreenCount(nint display);
    [DllImport(X11)] private static extern int XDefaultScreen(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [DllImport(GlLibrary)] private static extern int glXQueryExtension(nint display, out int errorBase, out int eventBase);
    [DllImport(GlLibrary)] private static extern nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [DllImport(GlLibrary)] private static extern nint glXGetProcAddressARB(byte* name);
    [DllImport(GlLibrary)] private static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport(GlLibrary)] private static extern void glXDestroyContext(nint display, nint context);
}
