/*
 * Collects the finished scene bitmaps into one list of named sprites. Some scenes reuse earlier
 * art, looked up by name in the dictionary given to the constructor, so that art must exist before
 * Build runs.
 */
using SkiaSharp;

namespace Mossbrook.AssetGen;

/// <summary>Logo, backgrounds, demo slides, effects, house ads and cross-promotion cards.</summary>
public sealed partial class Scenes(EmojiSet emoji, IReadOnlyDictionary<string, Sprite> art)
{
    private SKBitmap A(string name) => art[name].Bitmap;

    private SKBitmap Animal(int index) => A($"Animal_{index:00}_01 copy");

    /// <summary>
    /// Colour numbers start at 1, so 3 selected gives "Tile_Orange_02"; 0 or 7 is out of range. The
    /// format must match the names made in Tiles.Build.
    /// </summary>
    private static string TileName(int color, bool selected) => $"Tile_{Tiles.Colors[color - 1].Name}_{(selected ? 2 : 1):00}";

    public List<Sprite> Build()
    {
        var list = new List<Sprite>
        {
            new("Title_Logo", Logo()),
            new("BG_Title", BgTitle()),
            new("BG_GameOffline", BgGameOffline()),
            new("BG_GameScene", BgGameScene()),
            new("Demo_01", Demo01()),
            new("Demo_02", Demo02()),
            new("Demo_03", Demo03()),
            new("FX_Win", FxWin()),
            new("FX_Lose", FxLose()),
            new("FX_Star", FxStar()),
            new("Ad_Interstitial_01", AdInterstitial01()),
            new("Ad_Interstitial_02", AdInterstitial02()),
        };
        // SheetUse picks a sprite's group from prefixes such as "Ad_Video_", so renaming one here
        // can move it to another sheet.
        for (int i = 1; i <= 6; i++)
        {
            list.Add(new Sprite($"Ad_Video_{i:00}", AdVideo(i)));
        }
        list.Add(new Sprite("Ad_Banner", AdBanner()));
        list.Add(new Sprite("Promo_01", Promo01()));
        list.Add(new Sprite("Promo_02", Promo02()));
        list.Add(new Sprite("Promo_03", Promo03()));
        return list;
    }
}
