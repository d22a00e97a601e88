using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// What decides whether the window's OpenGL context can be made here, cheaply read without loading
/// the driver: the X server, the settings that steer the GL libraries, those libraries and the
/// drivers on disk (name, size, time), the GPUs and the game's own window library.
/// Any update of one of them changes the fingerprint.
/// </summary>
internal static class GraphicsFingerprint
{
    private static readonly string[] SteeringVariables =
    [
        "DISPLAY", "MESA_GL_VERSION_OVERRIDE", "MESA_GLSL_VERSION_OVERRIDE", "LIBGL_ALWAYS_SOFTWARE", "LIBGL_ALWAYS_INDIRECT", "LIBGL_DRIVERS_PATH",
        "GALLIUM_DRIVER", "MESA_LOADER_DRIVER_OVERRIDE", "__GLX_VENDOR_LIBRARY_NAME", "__GLX_FORCE_VENDOR_LIBRARY_0", "__NV_PRIME_RENDER_OFFLOAD",
        "DRI_PRIME", "LD_LIBRARY_PATH", "LD_PRELOAD",
    ];

    // The GL dispatch and vendor libraries by the names the loader asks for.
    private static readonly string[] GlLibraries =
        ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0", "libGLX_nvidia.so.0", "libGLX_indirect.so.0"];

    public static string Of(string server) =>
        Describe(server, Environment.GetEnvironmentVariable, LibraryFolders(), [Path.Combine(AppContext.BaseDirectory, "libraylib.so")], GpuFiles());

    /// <param name="server">The X server's vendor, release and whether it offers GLX.</param>
    /// <param name="libraryFolders">
    /// Folders whose GL libraries and <c>dri</c> drivers count. A folder counts by its own time too,
    /// which any package installed into it moves, so the drivers' versioned parts need no listing
    /// (listing a system library folder costs more than the check saves).
    /// </param>
    /// <param name="files">Files that count by their size and time.</param>
    /// <param name="contents">Small files that count by what they say (the GPUs' ids).</param>
    public static string Describe(string server, Func<string, string?> variable, IEnumerable<string> libraryFolders, IEnumerable<string> files,
        IEnumerable<string> contents)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"needs {WindowProbe.GlMajor}.{WindowProbe.GlMinor}\nserver {server}\n");
        foreach (var name in SteeringVariables) text.Append(name).Append('=').Append(variable(name)).Append('\n');
        foreach (var folder in libraryFolders.Distinct(StringComparer.Ordinal))
        {
            if (!Directory.Exists(folder)) continue;
            AppendTime(text, new DirectoryInfo(folder));
            foreach (var library in GlLibraries) AppendFile(text, new FileInfo(Path.Combine(folder, library)), missingCounts: false);
            AppendDrivers(text, Path.Combine(folder, "dri"));
        }
        foreach (var file in files) AppendFile(text, new FileInfo(file), missingCounts: true);
        foreach (var file in contents) text.Append(file).Append(": ").Append(ReadSmall(file)).Append('\n');
        return text.ToString();
    }

    private static void AppendDrivers(StringBuilder text, string folder)
    {
        var directory = new DirectoryInfo(folder);
        if (!directory.Exists) return;
        AppendTime(text, directory);
        try
        {
            foreach (var file in directory.EnumerateFiles().OrderBy(f => f.Name, StringComparer.Ordinal)) AppendFile(text, file, missingCounts: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text.Append(folder).Append(": unreadable\n");
        }
    }

    private static void AppendTime(StringBuilder text, DirectoryInfo folder) =>
        text.Append(CultureInfo.InvariantCulture, $"{folder.FullName}/ {folder.LastWriteTimeUtc.Ticks}\n");

    private static void AppendFile(StringBuilder text, FileInfo file, bool missingCounts)
    {
        if (!file.Exists)
        {
            if (missingCounts) text.Append(file.FullName).Append(" missing\n");
            return;
        }
        text.Append(CultureInfo.InvariantCulture, $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}");
        // A link counts by the file it leads to as well.
        if (file.LinkTarget is { } target && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true } final)
            text.Append(CultureInfo.InvariantCulture, $" -> {target} {final.Length} {final.LastWriteTimeUtc.Ticks}");
        text.Append('\n');
    }

    private static string ReadSmall(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file).Trim() : "missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }

    /// <summary>Where the loader finds the GL libraries: the settings' own folders first, then the system's.</summary>
    private static IEnumerable<string> LibraryFolders()
    {
        var triplet = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        var set = new[] { "LD_LIBRARY_PATH", "LIBGL_DRIVERS_PATH" }
            .SelectMany(v => (Environment.GetEnvironmentVariable(v) ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries));
        return [.. set, $"/usr/lib/{triplet}", $"/lib/{triplet}", "/usr/lib64", "/usr/lib", "/usr/local/lib"];
    }

    private static IEnumerable<string> GpuFiles()
    {
        const string drm = "/sys/class/drm";
        string[] cards;
        try
        {
            cards = Directory.Exists(drm) ? Directory.GetDirectories(drm, "card*") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cards = [];
        }
        // card0, not its connectors (card0-HDMI-A-1).
        var ids = cards.Where(c => !Path.GetFileName(c).Contains('-', StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .SelectMany(c => new[] { Path.Combine(c, "device", "vendor"), Path.Combine(c, "device", "device") });
        return [.. ids, "/sys/module/nvidia/version"];
    }
}
