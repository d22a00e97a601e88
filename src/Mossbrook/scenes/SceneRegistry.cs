using Mossbrook.Engine.Core;
using Mossbrook.Shell;

namespace Mossbrook.Scenes;

/// <summary>Registers every scene of the game with its builder.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(GameEngine engine, SceneSettings settings)
    {
        engine.Scenes.Register(SceneName.TITLE, TitleScene.Build);
        engine.Scenes.Register(SceneName.GAMESCENE_OFFLINE, e => GameOfflineScene.Build(e, settings));
        engine.Scenes.Register(SceneName.GAMESCENE, e => GameScene.Build(e, settings));
        engine.Scenes.Register(SceneName.DAILY, DailyScene.Build);
        engine.Scenes.Register(SceneName.REPLAY, ReplayFileScene.Build);
    }
}
