/*
 * Checks that the notices file beside the test binaries covers each package the game ships. The
 * list of packages comes from the game project's NuGet restore output, so that project must have
 * been restored first. Each package is then matched to one entry in the list part of the notices
 * and to a licence text in the part after it.
 */
using System.Text.Json;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

public class ThirdPartyNoticesTests
{
    /// <summary>
    /// Read once when the class is first used, so a missing file fails the test before its body
    /// runs.
    /// </summary>
    private static readonly string Notices = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CreditsPanel.NoticesFile));

    [Fact]
    public void Every_package_the_game_ships_has_its_notice_with_version_licence_and_copyright()
    {
        var shipped = ShippedPackages();
        // Two known packages guard the filter: if it wrongly returned nothing, the loop below
        // would pass without checking anything.
        Assert.Contains("LiteNetLib", shipped.Select(p => p.Id));
        Assert.Contains("Raylib-cs", shipped.Select(p => p.Id));
        var list = Notices[..Notices.IndexOf("======== Licence texts", StringComparison.Ordinal)];
        var texts = Notices[list.Length..];
        foreach (var (id, version) in shipped)
        {
            // SingleOrDefault throws when two entries match, so a duplicate notice fails too,
            // while a missing one gives null and the message below.
            var entry = list.Split("\n- ").SingleOrDefault(e => e.StartsWith($"{id} {version}", StringComparison.Ordinal));
            Assert.True(entry is not null, $"{id} {version} is shipped without a notice");
            var lines = entry.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var licence = Assert.Single(lines, l => l.StartsWith("Licence: ", StringComparison.Ordinal))["Licence: ".Length..];
            Assert.Contains(lines, l => l.Contains("Copyright", StringComparison.OrdinalIgnoreCase) || l.StartsWith('©'));
            Assert.Contains($"---- {licence} ----", texts);
        }
        // The native library the bindings bring is named on its own.
        Assert.Contains("\n- raylib 5.5 (the native library libraylib", list);
    }

    /// <summary>The packages whose files the game's build copies or compiles in, from its restore.</summary>
    private static List<(string Id, string Version)> ShippedPackages()
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Mossbrook", "obj", "project.assets.json")));
        var packages = new List<(string, string)>();
        foreach (var library in assets.RootElement.GetProperty("targets").GetProperty("net10.0").EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package") continue;
            // NuGet puts a file named _._ in a folder that is deliberately empty, so a package
            // with only such files under these kinds ships nothing and needs no notice.
            var ships = new[] { "runtime", "native", "runtimeTargets" }.Any(kind =>
                library.Value.TryGetProperty(kind, out var files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)));
            if (!ships) continue;
            // Library keys have the form Id/Version, so the first slash separates the two.
            var slash = library.Name.IndexOf('/');
            packages.Add((library.Name[..slash], library.Name[(slash + 1)..]));
        }
        return packages;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file. Parent is
        // null at the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mossbrook.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository root above " + AppContext.BaseDirectory);
    }
}
