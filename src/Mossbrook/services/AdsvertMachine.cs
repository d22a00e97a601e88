using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Platform;
using Mossbrook.Platform.Analytics;
using Mossbrook.Platform.RemoteConfig;
using Mossbrook.Shell;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Singletons;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Services;

/// <summary>
/// The app hub, alive from the title screen to the end of the run: the game variables that outlive
/// a scene, the sprite atlas, the remote configuration (fetched once per run and applied over
/// built-in defaults), the ad selections and the analytics gateway. Its start runs, once:
/// <see cref="PowerOn"/>, the service's dependency check, <see cref="InitializeCindral"/>, the fetch,
/// <see cref="FetchComplete"/> and finally <c>initAds</c>. Completions of the service are handled on
/// the main thread.
/// </summary>
public sealed class AdsvertMachine : Singleton<AdsvertMachine>
{
    public enum AdsType
    {
        KelvoAds = 1,
        Tarrel = 2,
        Dravo = 3,
        Pellin = 4,
    }

    public static readonly string[] AtlasFolders = ["Atlas/Raw_01", "Atlas/Raw_02"];

    private DateTimeOffset _timeShowAds = DateTimeOffset.UtcNow;
    private IAnalyticsService? _analytics;
    private readonly AdPlacementPolicy _adPolicy;

    public AdsvertMachine() => _adPolicy = new AdPlacementPolicy(this);

    // The defaults hold from creation: the title connects the relay with the keep-alive before the hub has started.
    public float TimerPerTurn { get; set; } = DefaultTimerPerTurn;
    public float TimeInBackground { get; set; } = DefaultTimeInBackground;
    public float TimeWaitToPracticeWithBot { get; set; } = DefaultTimeWaitToPracticeWithBot;

    public const float DefaultTimerPerTurn = 10;
    public const float DefaultTimeInBackground = 6;
    public const float DefaultTimeWaitToPracticeWithBot = 5;
    public int CurrentLevel { get; set; }
    public int CurrentScore { get; set; }

    /// <summary>Every sprite of the two atlas folders by name; the later folder wins a shared name.</summary>
    public Dictionary<string, Sprite> SpriteAtlas { get; } = new(StringComparer.Ordinal);

    /// <summary>The dependency check's result; 0 means the service can be used.</summary>
    public int dependencyStatus { get; private set; } = DependencyStatus.UnavailableOther;

    public bool isCindralInitialized { get; private set; }

    public string? TarrelAppId { get; set; }
    public string? TarrelInterId { get; set; }
    public string? TarrelBannerId { get; set; }
    public string? TarrelRewardId { get; set; }
    public string? KelvoId { get; set; }
    public string? PellinId { get; set; }
    public AdsType TitleAdsType { get; set; }
    public int TimeCallAdsTitle { get; set; }
    public AdsType EndingAdsType { get; set; }
    public int TimeCallAdsEnding { get; set; }
    public AdsType RewardAdsType { get; set; }

    /// <summary>Raised when an interstitial closes. Starts with an empty handler.</summary>
    public event Action CloseInter = delegate { };

    /// <summary>When the last interstitial was shown (UTC); app start until one is.</summary>
    internal DateTimeOffset TimeShowAds
    {
        get => _timeShowAds;
        set => _timeShowAds = value;
    }

    private static IRemoteConfigService RemoteConfig => PlatformServices.Current.RemoteConfig;

    /// <summary>Defaults of the run: frame rate, interval clock, timers, atlas, music, and the desktop device faces.</summary>
    public void PowerOn()
    {
        Engine.Time.TargetFrameRate = 60;
        _timeShowAds = CommonDefine.Clock.GetUtcNow();
        TimeWaitToPracticeWithBot = DefaultTimeWaitToPracticeWithBot;
        TimerPerTurn = DefaultTimerPerTurn;
        TimeInBackground = DefaultTimeInBackground;
        LoadGameAtlas();
        SoundManager.Instance.LoadMusic(AudiosName.BGM_01);
        ViewShake.EnsureExists(Engine);
    }

    public void LoadGameAtlas()
    {
        SpriteAtlas.Clear();
        foreach (var folder in AtlasFolders)
        {
            foreach (var sprite in Engine.Assets.LoadAllSprites(folder)) SpriteAtlas[sprite.Name] = sprite;
        }
        Debug.Log("Total sprite for this game: " + SpriteAtlas.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void InitializeCindral()
    {
        isCindralInitialized = true;
        FetchDataAsync();
        PlatformServices.Current.Analytics.SetAnalyticsCollectionEnabled(true);
    }

    /// <summary>Always a fresh fetch; <see cref="FetchComplete"/> runs however it ends.</summary>
    public Task FetchDataAsync()
    {
        Task fetch;
        try
        {
            fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }
        fetch.ContinueWith(done => OnMainThread(() => FetchComplete(done)), TaskContinuationOptions.ExecuteSynchronously);
        return fetch;
    }

    /// <summary>Built-in defaults first, then the fetched values when the fetch succeeded, then the ads.</summary>
    public void FetchComplete(Task task)
    {
        SetBuiltInDefaults();
        LogFetchOutcome(task);
        var info = RemoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + FormatTime(info.ThrottledEndTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Debug.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                ApplyFetched(info);
                break;
        }
        Debug.Log("--------------------------------------------");
        initAds();
    }

    /// <summary>A fresh single-player run: level 1, no score, three hints (the hint button hears of it).</summary>
    public void ResetGameVariables()
    {
        CurrentLevel = 1;
        CurrentScore = 0;
        CommonDefine.SetTotalHints(3);
    }

    public void CloseInterstitialAds() => CloseInter();

    /// <summary>The one gateway to analytics: an event by name, without parameters.</summary>
    public void LogEvent(string eventValue) => (_analytics ??= PlatformServices.Current.Analytics).LogEvent(eventValue);

    protected override void Start()
    {
        PowerOn();
        CheckDependencies();
    }

    /// <summary>Creates the three ad adapters, which start loading at once.</summary>
    public void initAds() => _adPolicy.CreateAdapters();

    /// <summary>A title interstitial, when the interval allows and a network has one ready.</summary>
    public bool ShowTitleAds() => _adPolicy.ShowTitleAds();

    /// <summary>An ending interstitial, when the interval allows and a network has one ready.</summary>
    public bool ShowEndingAds() => _adPolicy.ShowEndingAds();

    /// <summary>A rewarded video from the first network that has one; its outcome reaches the scene's RewardVideoListener.</summary>
    public bool ShowRewardVideoAds() => _adPolicy.ShowRewardVideoAds();

    private void CheckDependencies()
    {
        Task<int> check;
        try
        {
            check = RemoteConfig.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<int>(e);
        }
        check.ContinueWith(done => OnMainThread(() => OnDependenciesChecked(done)), TaskContinuationOptions.ExecuteSynchronously);
    }

    private void OnDependenciesChecked(Task<int> check)
    {
        // A check that failed outright says as little as one that reported a problem.
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeCindral();
        else Debug.LogError("Could not resolve all Cindral dependencies: " + DependencyStatus.Name(dependencyStatus));
    }

    private void SetBuiltInDefaults()
    {
        TarrelAppId = AdsDefine.TARREL_APP_ID_ANDROID;
        TarrelInterId = AdsDefine.TARREL_INTER_ID_ANDROID;
        TarrelBannerId = AdsDefine.TARREL_BANNER_ANDROID;
        TarrelRewardId = AdsDefine.TARREL_REWARD_ANDROID;
        KelvoId = AdsDefine.KELVO_ANDROID;
        PellinId = AdsDefine.PellinSdkKey;
        TimeCallAdsEnding = 60;
        TitleAdsType = AdsType.Tarrel;
        TimeCallAdsTitle = 50;
        EndingAdsType = AdsType.Tarrel;
        RewardAdsType = AdsType.Pellin;
    }

    private static void LogFetchOutcome(Task task)
    {
        if (task.IsCanceled) Debug.Log("Fetch canceled.");
        else if (task.IsFaulted) Debug.Log("Fetch encountered an error.");
        else if (task.IsCompleted) Debug.Log("Fetch completed successfully!\n---------------------------------------");
    }

    private void ApplyFetched(RemoteConfigInfo info)
    {
        var config = RemoteConfig;
        config.ActivateFetched();
        Debug.Log($"Remote data loaded and ready (last fetch time {FormatTime(info.FetchTime)}).");
        RemoteValues.ApplyTo(this, config);
        ApplyIntervalFloors();
        Debug.Log(RemoteValues.Summary(this));
    }

    // Intervals under ten seconds would let interstitials follow each other almost at once.
    private void ApplyIntervalFloors()
    {
        if (TimeCallAdsTitle <= 9)
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Cheat time call ads from: {TimeCallAdsTitle} Ending: {TimeCallAdsEnding}"));
            TimeCallAdsTitle = 40;
        }
        if (TimeCallAdsEnding <= 9) TimeCallAdsEnding = 50;
    }

    private void OnMainThread(Action action)
    {
        if (GameEngine.CurrentOrNull != Engine)
        {
            Engine.Post(() => OnMainThread(action));
            return;
        }
        if (IsDestroyed) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A continuation would swallow this; say it instead.
            Debug.LogError("Applying the remote configuration failed: " + e);
        }
    }

    private static string FormatTime(DateTimeOffset time) =>
        time.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture);
}
