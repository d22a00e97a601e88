/*
 * Checks that GraphicsFingerprint.Describe gives an equal result for an unchanged graphics setup
 * and a different one once something that matters has changed. The constructor lays out driver
 * files, a link, a gpu file and a window library in a temporary folder and gives the files and
 * folders one fixed time. Fingerprint passes in these paths and the _variables dictionary instead
 * of the machine's own, so a test can change one thing and compare before with after.
 */
using Mossbrook.Engine.Hosting;

namespace Mossbrook.Engine.Tests.Hosting;

public sealed class GraphicsFingerprintTests : IDisposable
{
    private const string Server = "An X server 12101007, 1 screens, GLX";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and variables,
    /// and no change carries over to the next.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("mossbrook-graphics-").FullName;
    private readonly Dictionary<string, string> _variables = new() { ["DISPLAY"] = ":0" };

    public GraphicsFingerprintTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "lib", "dri"));
        File.WriteAllText(Path.Combine(_root, "lib", "libGLX_mesa.so.0.0.0"), "vendor library");
        File.CreateSymbolicLink(Path.Combine(_root, "lib", "libGLX_mesa.so.0"), "libGLX_mesa.so.0.0.0");
        File.WriteAllText(Path.Combine(_root, "lib", "dri", "swrast_dri.so"), "driver");
        File.WriteAllText(Path.Combine(_root, "gpu-vendor"), "0x8086\n");
        File.WriteAllText(Path.Combine(_root, "libraylib.so"), "window library");
        // Has to come last, because creating the files and the link stamps them and their folders
        // with the current time.
        SetAllTimes(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The "missing" folder is not created, so these calls also cover a library folder that does
    /// not exist. A variable that is not in the dictionary reads as null.
    /// </summary>
    private string Fingerprint(string server = Server) =>
        GraphicsFingerprint.Describe(server, v => _variables.GetValueOrDefault(v), [Path.Combine(_root, "lib"), Path.Combine(_root, "missing")],
            [Path.Combine(_root, "libraylib.so")], [Path.Combine(_root, "gpu-vendor")]);

    /// <summary>
    /// Each name needs its own case in the switch below. Only "server updated" is meant to reach
    /// the default, so a misspelt name would test the server text instead.
    /// </summary>
    public static TheoryData<string> Changes() => ["driver rebuilt", "driver added", "vendor library replaced", "link moved", "override set",
        "display changed", "gpu changed", "window library updated", "server updated"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_decides_the_context_changes_the_fingerprint(string change)
    {
        var before = Fingerprint();
        // Two calls with nothing changed must agree, or the difference found at the end would
        // prove nothing.
        Assert.Equal(before, Fingerprint());

        var server = Server;
        var lib = Path.Combine(_root, "lib");
        switch (change)
        {
            // The content and length stay as they were, so only the write time can give this
            // change away.
            case "driver rebuilt": File.SetLastWriteTimeUtc(Path.Combine(lib, "dri", "swrast_dri.so"), new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc)); break;
            case "driver added": File.WriteAllText(Path.Combine(lib, "dri", "iris_dri.so"), "driver"); break;
            case "vendor library replaced": File.WriteAllText(Path.Combine(lib, "libGLX_mesa.so.0.0.0"), "a newer vendor library"); break;
            case "link moved":
                File.WriteAllText(Path.Combine(lib, "libGLX_mesa.so.0.0.1"), "vendor library");
                // The old link has to go first, since a link cannot be created at a path that is
                // already taken.
                File.Delete(Path.Combine(lib, "libGLX_mesa.so.0"));
                File.CreateSymbolicLink(Path.Combine(lib, "libGLX_mesa.so.0"), "libGLX_mesa.so.0.0.1");
                break;
            case "override set": _variables["MESA_GL_VERSION_OVERRIDE"] = "3.0"; break;
            case "display changed": _variables["DISPLAY"] = ":1"; break;
            case "gpu changed": File.WriteAllText(Path.Combine(_root, "gpu-vendor"), "0x10de\n"); break;
            case "window library updated": File.WriteAllText(Path.Combine(_root, "libraylib.so"), "a newer window library"); break;
            default: server = "An X server 12101008, 1 screens, GLX"; break;
        }
        // Only the file that changed keeps its new time; the folders' own times would give every change away.
        if (change != "driver rebuilt") SetFolderTimes(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.NotEqual(before, Fingerprint(server));
    }

    [Fact]
    public void A_package_installed_beside_the_gl_libraries_changes_the_fingerprint_through_the_folders_time()
    {
        // Unlike the theory above, this test leaves the folder times alone after the write, so lib
        // carries the current time and no longer the fixed one.
        var before = Fingerprint();
        File.WriteAllText(Path.Combine(_root, "lib", "libunrelated.so.1"), "another library");
        Assert.NotEqual(before, Fingerprint());
    }

    private void SetAllTimes(DateTime time)
    {
        // LinkTarget is null for a file that is not a link, so links are left out here.
        foreach (var file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories).Where(f => new FileInfo(f).LinkTarget is null))
            File.SetLastWriteTimeUtc(file, time);
        SetFolderTimes(time);
    }

    private void SetFolderTimes(DateTime time)
    {
        // Covers the folders below _root but not _root itself, which is not among the paths
        // Fingerprint passes.
        foreach (var folder in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories)) Directory.SetLastWriteTimeUtc(folder, time);
    }
}
