using Mossbrook.Engine.Core;
using Mossbrook.Shell;

namespace Mossbrook.Scenes;

/// <summary>
/// Registers every scene of the game with its builder. A scene's first frame waits for the sheets it
/// draws, so their decoding starts in the background as its building begins.
/// </summary>
public static class SceneRegistry
{
    // The demo slides' sheet is decoded by the title itself, a while before the first slide shows.
    private static readonly string[] TitleSprites = ["BG_Title", "Title_Logo", "Promo_01"];

    /// <summary>Every animal's sheet, the tiles and the interface (which shares the logo's sheet).</summary>
    private static readonly string[] BoardSprites = ["Atlas/Raw_01", "Tile_Blue_01", "Title_Logo"];

    public static void RegisterAll(GameEngine engine, SceneSettings settings)
    {
        Register(engine, SceneName.TITLE, TitleScene.Build);
        Register(engine, SceneName.GAMESCENE_OFFLINE, e => GameOfflineScene.Build(e, settings));
        Register(engine, SceneName.GAMESCENE, e => GameScene.Build(e, settings));
        Register(engine, SceneName.DAILY, DailyScene.Build);
        Register(engine, SceneName.REPLAY, ReplayFileScene.Build);
    }

    /// <summary>Sprites (or atlas folders) whose sheets the scene's first frame draws from.</summary>
    public static IReadOnlyList<string> FirstDrawn(string scene) => scene switch
    {
        SceneName.GAMESCENE_OFFLINE or SceneName.DAILY => [.. BoardSprites, "BG_GameOffline"],
        SceneName.GAMESCENE or SceneName.REPLAY => [.. BoardSprites, "BG_GameScene"],
        _ => TitleSprites,
    };

    private static void Register(GameEngine engine, string scene, Action<GameEngine> build) =>
        engine.Scenes.Register(scene, e =>
        {
            e.Assets.PrepareSheetsOf(FirstDrawn(scene));
            build(e);
        });
}
