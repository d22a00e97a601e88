namespace Mossbrook.Tests.Architecture;

/// <summary>
/// The game's folders from the top down, as docs/architecture.md draws them. A folder may use the
/// folders of lower layers and its own; folders of one layer never use each other.
/// </summary>
internal static class Layers
{
    private static readonly string[][] TopDown =
    [
        ["Mossbrook"],
        ["Mossbrook.App"],
        ["Mossbrook.Scenes"],
        // The screens' controllers.
        ["Mossbrook.Single", "Mossbrook.Daily", "Mossbrook.Title", "Mossbrook.Online"],
        ["Mossbrook.Tiles"],
        ["Mossbrook.Services"],
        ["Mossbrook.Shell"],
        ["Mossbrook.Platform"],
        ["Mossbrook.Ui"],
    ];

    /// <summary>The layer of a namespace (its folder's, for a subfolder), or null outside the game project.</summary>
    public static (int Layer, string Folder)? Of(string? ns)
    {
        if (ns is null) return null;
        // The online match keeps the namespace its rules are known by; it lives in online/Match.
        if (ns == "Brevok" || ns.StartsWith("Brevok.", StringComparison.Ordinal)) ns = "Mossbrook.Online.Match";
        for (var layer = 0; layer < TopDown.Length; layer++)
        {
            foreach (var folder in TopDown[layer])
            {
                var below = folder == "Mossbrook" ? ns == folder : ns == folder || ns.StartsWith(folder + ".", StringComparison.Ordinal);
                if (below) return (layer, folder);
            }
        }
        return null;
    }

    /// <summary>The subfolder a namespace lies in: its folder's namespace and one more part (the folder's own root stays itself).</summary>
    public static string Subfolder(string ns)
    {
        if (ns == "Brevok" || ns.StartsWith("Brevok.", StringComparison.Ordinal)) return "Mossbrook.Online.Match";
        var parts = ns.Split('.');
        return string.Join('.', parts.Take(3));
    }

    public static bool IsGameNamespace(string? ns) =>
        ns is not null && (ns == "Brevok" || ns.StartsWith("Brevok.", StringComparison.Ordinal) ||
                           ns == "Mossbrook" || ns.StartsWith("Mossbrook.", StringComparison.Ordinal));
}
