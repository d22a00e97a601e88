namespace Mossbrook.Platform.RemoteConfig;

/// <summary>The keys of the remote configuration document and the type each must have.</summary>
public static class RemoteConfigKeys
{
    public const string TimePerTurn = "time_per_turn";
    public const string BackgroundTime = "background_time";
    public const string TimeWaitPracticeWithBot = "time_wait_practice_with_bot";
    public const string TarrelAppId = "tarrel_app_id";
    public const string TarrelInterId = "tarrel_inter_id";
    public const string TarrelBannerId = "tarrel_banner_id";
    public const string TarrelRewardVideoId = "tarrel_rewardvideo_id";
    public const string KelvoId = "kelvo_id";
    public const string PellinId = "pellin_id";
    public const string TitleAdsType = "title_ads_type";
    public const string TimeAppearTitle = "time_appear_title";
    public const string EndingAdsType = "ending_ads_type";
    public const string TimeAppearEnding = "time_appear_ending";
    public const string RewardAdsType = "reward_ads_type";

    /// <summary>The 14 keys in the order the hub reads them, each with its type: true for a 64-bit
    /// integer, false for a text.</summary>
    public static IReadOnlyList<(string Key, bool IsInteger)> All { get; } =
    [
        (TimePerTurn, true),
        (BackgroundTime, true),
        (TimeWaitPracticeWithBot, true),
        (TarrelAppId, false),
        (TarrelInterId, false),
        (TarrelBannerId, false),
        (TarrelRewardVideoId, false),
        (KelvoId, false),
        (PellinId, false),
        (TitleAdsType, true),
        (TimeAppearTitle, true),
        (EndingAdsType, true),
        (TimeAppearEnding, true),
        (RewardAdsType, true),
    ];

    private static readonly Dictionary<string, bool> s_isInteger = All.ToDictionary(k => k.Key, k => k.IsInteger);

    /// <summary>Whether <paramref name="key"/> is one of the 14 and, if so, whether it holds an integer.</summary>
    public static bool TryGetType(string key, out bool isInteger) => s_isInteger.TryGetValue(key, out isInteger);
}
