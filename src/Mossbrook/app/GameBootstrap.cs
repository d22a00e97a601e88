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
        var startsInAGame = settings.StraightToOnline || settings.Demo || settings.Level is not null || settings.ReplayFile is not null;
        LoadAssets(engine, startsInAGame ? AdsvertMachine.AtlasFolders : TitleAtlases);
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
        SceneRegistry.RegisterAll(engine, new SceneSettings(settings.Demo));
        engine.Scenes.LoadSceneNow(firstScene ?? FirstScene(settings));
    }

    /// <summary>What the player reads when no browser opened an address: where to find the page by hand.</summary>
    public static string NoBrowserNotice(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile
            ? $"No web browser could be opened. The page is at {uri.LocalPath}"
            : $"No web browser could be opened for {url}";

    private static string FirstScene(GameSettings settings)
    {
        if (settings.ReplayFile is not null)
        {
            ReplayRequest.Current.Path = settings.ReplayFile;
            return SceneName.REPLAY;
        }
        if (settings.StraightToOnline)
        {
            // The lobby reads the room from the store, as when the title opens it.
            CommonDefine.SetFriendRoomName(settings.Room ?? "");
            return SceneName.GAMESCENE;
        }
        if (!settings.Demo && settings.Level is null) return SceneName.TITLE;
        StartAtLevel(settings.Level ?? 1);
        return SceneName.GAMESCENE_OFFLINE;
    }

    /// <summary>A fresh single-player run that starts at the given level (the demo, or --level).</summary>
    private static void StartAtLevel(int level)
    {
        var hub = AdsvertMachine.Instance;
        hub.ResetGameVariables();
        hub.CurrentLevel = level;
    }

    /// <summary>The atlas the title draws from; the tiles' atlas is decoded once the title is on screen.</summary>
    public static readonly string[] TitleAtlases = ["Atlas/Raw_02"];

    /// <param name="firstDrawn">The atlases the first scene draws: their decoding starts at once.</param>
    private static void LoadAssets(GameEngine engine, IReadOnlyList<string> firstDrawn)
    {
        var clock = Stopwatch.StartNew();
        var atlases = AdsvertMachine.AtlasFolders;
        engine.Assets.PrepareAtlases(firstDrawn);
        engine.Assets.DefaultFont = engine.Assets.LoadFont(FontPath)
            ?? throw new AssetException(engine.Assets.FullPath(FontPath + ".ttf"), "font not found or unreadable");
        var font = clock.Elapsed.TotalMilliseconds;
        engine.Assets.LoadAtlases(atlases);
        var total = clock.Elapsed.TotalMilliseconds;
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Font and atlases loaded in {total:0} ms (the font alone {font:0} ms); their pictures are decoded beside and uploaded when first drawn"));
    }
}
