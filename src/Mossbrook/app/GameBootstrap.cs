using Mossbrook.Online.ReplayFiles;
using System.Diagnostics;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Device;
using Mossbrook.Platform.Presenters;
using Mossbrook.Scenes;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;

namespace Mossbrook.App;

/// <summary>
/// Sets a fresh engine up as the game: platform services, the font, every atlas (a missing or bad
/// asset stops here, naming the file), the scenes, and the first scene.
/// </summary>
public static class GameBootstrap
{
    public const string FontPath = "Fonts/Casual Softcore";

    /// <summary>The command line the engine was started with.</summary>
    public static GameSettings SettingsOf(GameEngine engine) => engine.GetStatic<GameSettings>();

    /// <param name="profileProblem">Why the settings cannot be kept this run (told to the player), or null.</param>
    public static void Boot(GameEngine engine, GameSettings settings, PlatformServices services, string? firstScene = null, string? profileProblem = null)
    {
        services.Install(engine);
        engine.InstallStatic(settings);
        StartupTimeline.Mark("services installed");
        LoadAssets(engine, SceneRegistry.FirstDrawn(firstScene ?? FirstSceneName(settings)));
        InWindowAdPresenter.Install(engine, services.AdPresenter);
        MessageBoxDialog.EnsureExists(engine);
        if (DesktopPreferences.IsFullscreen()) engine.Screen.RequestFullscreen(true);
        AccessibilityPreferences.ApplyScale(engine);
        var notice = PlayerNotice.Install(engine, profileProblem);
        services.Device.OpenUrlFailed += url => notice.Show(NoBrowserNotice(url), PlayerNotice.LongShowSeconds);
        NativeShare.ShowNotice = text => notice.Show(text);
        NativeShare.StorePageUrl = LocalPages.Url(services.DataFolder, LocalPages.GameSection);
        var pump = new GameObject(engine, "PlatformPump", false).AddComponent<PlatformPump>();
        pump.Services = services;
        pump.GameObject.DontDestroyOnLoad();
        StartupTimeline.Mark("notices, dialogs, pump");
        SceneRegistry.RegisterAll(engine, new SceneSettings(settings.Demo));
        engine.Scenes.LoadSceneNow(firstScene ?? FirstScene(settings));
        StartupTimeline.Mark("first scene built");
    }

    /// <summary>What the player reads when no browser opened an address: where to find the page by hand.</summary>
    public static string NoBrowserNotice(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile
            ? $"No web browser could be opened. The page is at {uri.LocalPath}"
            : $"No web browser could be opened for {url}";

    private static string FirstSceneName(GameSettings settings) =>
        settings.ReplayFile is not null ? SceneName.REPLAY
        : settings.StraightToOnline ? SceneName.GAMESCENE
        : settings.Demo || settings.Level is not null ? SceneName.GAMESCENE_OFFLINE
        : SceneName.TITLE;

    private static string FirstScene(GameSettings settings)
    {
        var scene = FirstSceneName(settings);
        if (scene == SceneName.REPLAY) ReplayRequest.Current.Path = settings.ReplayFile;
        // The lobby reads the room from the store, as when the title opens it.
        else if (scene == SceneName.GAMESCENE) CommonDefine.SetFriendRoomName(settings.Room ?? "");
        else if (scene == SceneName.GAMESCENE_OFFLINE) StartAtLevel(settings.Level ?? 1);
        return scene;
    }

    /// <summary>A fresh single-player run that starts at the given level (the demo, or --level).</summary>
    private static void StartAtLevel(int level)
    {
        var hub = AdsvertMachine.Instance;
        hub.ResetGameVariables();
        hub.CurrentLevel = level;
    }

    /// <param name="firstDrawn">Sprites the first scene draws: their sheets' decoding starts at once.</param>
    private static void LoadAssets(GameEngine engine, IReadOnlyList<string> firstDrawn)
    {
        var clock = Stopwatch.StartNew();
        engine.Assets.LoadAtlases(AdsvertMachine.AtlasFolders);
        StartupTimeline.Mark("atlas indexes");
        engine.Assets.PrepareSheetsOf(firstDrawn);
        var atlases = clock.Elapsed.TotalMilliseconds;
        engine.Assets.DefaultFont = engine.Assets.LoadFont(FontPath)
            ?? throw new AssetException(engine.Assets.FullPath(FontPath + ".ttf"), "font not found or unreadable");
        StartupTimeline.Mark("font rasterised");
        var total = clock.Elapsed.TotalMilliseconds;
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Atlases and font loaded in {total:0} ms (the atlases' indexes {atlases:0} ms); a sheet is decoded when first drawn or ahead of its scene, and let go when no longer drawn"));
    }
}
