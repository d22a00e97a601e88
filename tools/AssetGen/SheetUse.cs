namespace Mossbrook.AssetGen;

/// <summary>
/// Which sprites of Raw_02 share sheets: each background on its own (a scene draws one), the ads, the
/// house promos and the demo slides apart (drawn only in their moments), the tiles at the size the
/// largest window draws them, and the interface every scene draws.
/// </summary>
public static class SheetUse
{
    public static IReadOnlyList<Atlas.Group> Groups(IReadOnlyList<Sprite> raw02)
    {
        var byUse = raw02.GroupBy(UseOf).ToDictionary(g => g.Key, g => (IReadOnlyList<Sprite>)g.ToList(), StringComparer.Ordinal);
        var groups = new List<Atlas.Group>();
        foreach (var use in new[] { "ui", "tiles", "BG_Title", "BG_GameOffline", "BG_GameScene", "ads", "promos", "demo" })
        {
            if (!byUse.TryGetValue(use, out var sprites))
            {
                continue;
            }
            // The tiles are drawn at most at 80 px (a small board at 1920x1080) from 128 px art. All but
            // the soft backgrounds are drawn at half size or less in a small window: mipmaps there.
            groups.Add(use switch
            {
                "tiles" => new Atlas.Group(sprites, 5, 8, Mipmaps: true),
                _ when use.StartsWith("BG_", StringComparison.Ordinal) => new Atlas.Group(sprites),
                _ => new Atlas.Group(sprites, Mipmaps: true),
            });
        }
        return groups;
    }

    private static string UseOf(Sprite s) => s.Name switch
    {
        _ when s.Name.StartsWith("BG_", StringComparison.Ordinal) => s.Name,
        _ when s.Name.StartsWith("Ad_Interstitial_", StringComparison.Ordinal) || s.Name.StartsWith("Ad_Video_", StringComparison.Ordinal) => "ads",
        _ when s.Name.StartsWith("Promo_", StringComparison.Ordinal) => "promos",
        _ when s.Name.StartsWith("Demo_", StringComparison.Ordinal) => "demo",
        _ when s.Name.StartsWith("Tile_", StringComparison.Ordinal) => "tiles",
        _ => "ui",
    };
}
