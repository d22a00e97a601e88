/*
 * Turns package metadata into one notices text during an MSBuild run. Execute reads the manifest
 * of each distinct package and then of each runtime pack through Read, which yields one or two
 * Entry objects or logs an error and yields null. Only when no error has been logged does Compose
 * join the entries and the licence texts into a single string. The output file is written last, so
 * a failed run leaves an earlier one untouched.
 */
#nullable enable
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Xml.Linq;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

/// <summary>
/// Writes the third-party notices of a build from what it ships: every package whose files are
/// copied or compiled into it and the runtime packs it carries when self-contained, each with
/// its version, licence and copyright as its package's manifest states them, then the licence
/// texts. A package whose manifest states no licence or no copyright, and that no supplement
/// completes, fails the build: nothing ships without its notice.
/// </summary>
public sealed class WriteThirdPartyNotices : Task
{
    /// <summary>Copy-local files of packages (NuGetPackageId and NuGetPackageVersion metadata).</summary>
    [Required] public ITaskItem[] PackageFiles { get; set; } = Array.Empty<ITaskItem>();

    /// <summary>Runtime packs the build carries (NuGetPackageId, NuGetPackageVersion, PackageDirectory).</summary>
    public ITaskItem[] RuntimePacks { get; set; } = Array.Empty<ITaskItem>();

    /// <summary>How the runtime ships: compiled into the executable, or beside it.</summary>
    public string RuntimeShipped { get; set; } = "";

    /// <summary>Per package id: Copyright where the manifest states none; Component, ComponentLicence and ComponentCopyright for a native library it carries.</summary>
    public ITaskItem[] Supplements { get; set; } = Array.Empty<ITaskItem>();

    [Required] public string PackageRoot { get; set; } = "";
    /// <summary>
    /// Holds one text per licence, named exactly as the manifest or supplement states it: MIT is
    /// looked up as MIT.txt.
    /// </summary>
    [Required] public string LicenceFolder { get; set; } = "";
    [Required] public string Product { get; set; } = "";
    [Required] public string OutputFile { get; set; } = "";

    /// <summary>
    /// LicenceFile decides how Compose treats an entry: null means Licence names a text in
    /// LicenceFolder, shared by the entries that state it; otherwise Licence is only "see below"
    /// and the package's own file is printed under the entry's name. MoreNotices is null when the
    /// package folder has no further notices.
    /// </summary>
    private sealed class Entry(string name, string licence, string copyright, string url, string? licenceFile, string? moreNotices)
    {
        public string Name { get; } = name;
        public string Licence { get; } = licence;
        public string Copyright { get; } = copyright;
        public string Url { get; } = url;
        public string? LicenceFile { get; } = licenceFile;
        public string? MoreNotices { get; } = moreNotices;
    }

    public override bool Execute()
    {
        var entries = new List<Entry>();
        foreach (var (id, version) in Packages())
        {
            // NuGet's global packages folder uses lower-case ids and versions, so the path must
            // match on case-sensitive file systems.
            var folder = Path.Combine(PackageRoot, id.ToLowerInvariant(), version.ToLowerInvariant());
            // A null result is skipped rather than ending the loop, so one run reports every
            // package that lacks something.
            if (Read(id, version, folder, null) is { } entry) entries.AddRange(entry);
        }
        foreach (var pack in RuntimePacks)
        {
            var (id, version) = (pack.GetMetadata("NuGetPackageId"), pack.GetMetadata("NuGetPackageVersion"));
            // The pack's folder comes from its own metadata, not from PackageRoot. The note ends
            // up in brackets after the name and version.
            if (Read(id, version, pack.GetMetadata("PackageDirectory"), $"the .NET runtime, {RuntimeShipped}") is { } entry) entries.AddRange(entry);
        }
        if (Log.HasLoggedErrors) return false;
        var text = Compose(entries);
        if (text is null) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(OutputFile)!);
        // Identical text is not rewritten, which keeps the file's timestamp and spares build steps
        // that compare timestamps.
        if (!File.Exists(OutputFile) || File.ReadAllText(OutputFile) != text) File.WriteAllText(OutputFile, text);
        return true;
    }

    /// <summary>
    /// Files without a package id give empty metadata and drop out. A package with many files
    /// yields one pair, but two versions of it yield two. Sorting by id keeps the list's order from
    /// depending on the order of ids in the input.
    /// </summary>
    private IEnumerable<(string Id, string Version)> Packages() =>
        PackageFiles.Select(f => (Id: f.GetMetadata("NuGetPackageId"), Version: f.GetMetadata("NuGetPackageVersion")))
            .Where(p => p.Id.Length > 0)
            .Distinct()
            .OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase);

    private List<Entry>? Read(string id, string version, string folder, string? note)
    {
        var nuspec = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
        if (nuspec is null)
        {
            Log.LogError($"Third-party notices: no package manifest for {id} {version} in {folder}");
            return null;
        }
        // Elements are matched by local name because the manifest's XML namespace varies between
        // nuspec schema versions.
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        var supplement = Supplements.FirstOrDefault(s => string.Equals(s.ItemSpec, id, StringComparison.OrdinalIgnoreCase));
        var licenceElement = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var licence = licenceElement?.Value.Trim() ?? "";
        // With type "file" the element's value is a path inside the package; with any other type,
        // or none, it is used as the licence's name.
        var licenceFile = licenceElement?.Attribute("type")?.Value == "file" ? Path.Combine(folder, licence) : null;
        var copyright = Field("copyright");
        if (copyright.Length == 0) copyright = supplement?.GetMetadata("Copyright") ?? "";
        if (licence.Length == 0 || copyright.Length == 0)
        {
            Log.LogError($"Third-party notices: {id} {version} states no {(licence.Length == 0 ? "licence" : "copyright")}; add it to the notices' supplements");
            return null;
        }
        var more = Path.Combine(folder, "THIRD-PARTY-NOTICES.TXT");
        var name = note is null ? $"{id} {version}" : $"{id} {version} ({note})";
        var entries = new List<Entry> { new(name, licenceFile is null ? licence : "see below", copyright, Field("projectUrl"), licenceFile, File.Exists(more) ? more : null) };
        if (supplement?.GetMetadata("Component") is { Length: > 0 } component)
        {
            // A bundled component has no manifest of its own, so its details come wholly from the
            // supplement, and its licence needs a text in LicenceFolder.
            entries.Add(new Entry(component, supplement.GetMetadata("ComponentLicence"), supplement.GetMetadata("ComponentCopyright"), supplement.GetMetadata("ComponentUrl"), null, null));
        }
        return entries;
    }

    private string? Compose(List<Entry> entries)
    {
        var text = new StringBuilder();
        text.Append($"Third-party notices for {Product}\n\n");
        text.Append($"{Product} ships with the software below. Each is named with its version, its licence and its\n");
        text.Append("copyright as its package states them; the licence texts follow the list.\n\n");
        foreach (var entry in entries)
        {
            text.Append($"- {entry.Name}\n  Licence: {entry.Licence}\n  {entry.Copyright}\n");
            if (entry.Url.Length > 0) text.Append($"  {entry.Url}\n");
            text.Append('\n');
        }
        text.Append("======== Licence texts ========\n");
        // Each licence is printed once, in order of first appearance: two MIT packages give one
        // MIT section that names both.
        foreach (var licence in entries.Where(e => e.LicenceFile is null).Select(e => e.Licence).Distinct())
        {
            var path = Path.Combine(LicenceFolder, licence + ".txt");
            if (!File.Exists(path))
            {
                Log.LogError($"Third-party notices: no text for the licence {licence} in {LicenceFolder}");
                return null;
            }
            text.Append($"\n---- {licence} ----\n\n");
            text.Append($"Applies, with the copyright lines above, to: {string.Join(", ", entries.Where(e => e.Licence == licence).Select(e => e.Name))}\n\n");
            // Dropping carriage returns and trailing whitespace gives the same output whatever
            // line endings the source text has, which also keeps the comparison in Execute steady.
            text.Append(File.ReadAllText(path).Replace("\r", "").TrimEnd()).Append('\n');
        }
        foreach (var entry in entries.Where(e => e.LicenceFile is not null))
        {
            text.Append($"\n---- {entry.Name} ----\n\n").Append(File.ReadAllText(entry.LicenceFile!).Replace("\r", "").TrimEnd()).Append('\n');
        }
        // The runtime packs carry the notices of what they contain; one copy of each distinct text.
        foreach (var group in entries.Where(e => e.MoreNotices is not null).GroupBy(e => File.ReadAllText(e.MoreNotices!).Replace("\r", "").TrimEnd()))
        {
            // The group's key is the normalised text itself, so packs whose notices differ only in
            // carriage returns or trailing whitespace share one section, headed by their names
            // joined with "and".
            text.Append($"\n======== Notices of what {string.Join(" and ", group.Select(e => e.Name))} contain ========\n\n");
            text.Append(group.Key).Append('\n');
        }
        return text.ToString();
    }
}
