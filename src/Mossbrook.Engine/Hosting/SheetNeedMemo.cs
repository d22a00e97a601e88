using System.Globalization;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// How large each sheet was drawn when the game last closed, with the window size it was drawn in, so
/// that the next start at that size decodes the stored copy its first frames need. Without it the
/// copy is guessed from the window, which for a tall window is the full sheet, given up for a smaller
/// one two seconds later. Kept as one preference: <c>450x800;Raw_02/sheet_00.png=600;…</c>, the sizes
/// in thousandths of a device pixel per layout pixel.
/// </summary>
internal static class SheetNeedMemo
{
    public const string Key = "mossbrook.sheets.drawn";

    /// <summary>The needs remembered for this window size, by sheet; empty for another size or an unreadable value.</summary>
    public static Dictionary<string, float> Read(PreferenceStore prefs, (int Width, int Height) window)
    {
        var needs = new Dictionary<string, float>(StringComparer.Ordinal);
        var parts = prefs.GetString(Key).Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != Describe(window)) return needs;
        foreach (var part in parts.Skip(1))
        {
            var equals = part.LastIndexOf('=');
            if (equals <= 0 || !int.TryParse(part.AsSpan(equals + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var permille)) continue;
            if (permille is > 0 and <= MaxPermille) needs[part[..equals]] = permille / 1000f;
        }
        return needs;
    }

    /// <summary>
    /// Stores what this session drew; a sheet it did not draw keeps what it had for the same window
    /// size, and is forgotten for another.
    /// </summary>
    public static void Remember(PreferenceStore prefs, (int Width, int Height) window, IEnumerable<(string Sheet, float Need)> drawn)
    {
        var needs = Read(prefs, window);
        foreach (var (sheet, need) in drawn)
        {
            if (need > 0 && !float.IsInfinity(need) && !sheet.Contains(';') && !sheet.Contains('=')) needs[sheet] = need;
        }
        var entries = needs.OrderBy(n => n.Key, StringComparer.Ordinal)
            .Select(n => $"{n.Key}={Math.Clamp((int)MathF.Ceiling(n.Value * 1000f), 1, MaxPermille).ToString(CultureInfo.InvariantCulture)}");
        prefs.SetString(Key, string.Join(';', entries.Prepend(Describe(window))));
    }

    /// <summary>The name a sheet is remembered by: its atlas folder and file, the same wherever the game is installed.</summary>
    public static string NameOf(string path) =>
        $"{Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)}";

    // Ten device pixels per layout pixel is beyond any window; a larger value is not ours.
    private const int MaxPermille = 10_000;

    private static string Describe((int Width, int Height) window) => string.Create(CultureInfo.InvariantCulture, $"{window.Width}x{window.Height}");
}
