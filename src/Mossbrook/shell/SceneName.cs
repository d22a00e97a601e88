namespace Mossbrook.Shell;

/// <summary>The names the game's scenes are loaded by.</summary>
public static class SceneName
{
    public const string GAMESCENE = "GameScene";
    public const string GAMESCENE_OFFLINE = "GameOffline";
    public const string TITLE = "Title";
    public const string DAILY = "Daily";
    public const string REPLAY = "Replay";
}
