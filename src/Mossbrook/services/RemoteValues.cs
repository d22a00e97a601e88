/*
 * Copies fetched settings onto the ad hub and renders the hub's current settings as text. ApplyTo
 * asks Integer or Text for a key; both return null when the configuration has no usable value,
 * after logging the key through LogMissing, and ApplyTo then leaves the hub's property as it was.
 * Summary reads the hub and not the configuration, so it shows fetched values once ApplyTo has
 * run.
 */
using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Platform.RemoteConfig;

namespace Mossbrook.Services;

/// <summary>
/// Reads the fetched configuration into the hub, key by key in a fixed order, and writes the
/// summary line. A key without a usable value keeps the hub's built-in default and is logged by
/// name only: values may be keys that must not reach a log.
/// </summary>
internal static class RemoteValues
{
    public static void ApplyTo(AdsvertMachine hub, IRemoteConfigService config)
    {
        // Null alone means missing, so a fetched 0 matches the pattern and overwrites the default.
        if (Integer(config, RemoteConfigKeys.TimePerTurn) is { } perTurn) hub.TimerPerTurn = perTurn;
        if (Integer(config, RemoteConfigKeys.BackgroundTime) is { } background) hub.TimeInBackground = background;
        if (Integer(config, RemoteConfigKeys.TimeWaitPracticeWithBot) is { } bot) hub.TimeWaitToPracticeWithBot = bot;
        // With no usable text the property is assigned its own present value, which leaves the
        // default in place.
        hub.TarrelAppId = Text(config, RemoteConfigKeys.TarrelAppId) ?? hub.TarrelAppId;
        hub.TarrelInterId = Text(config, RemoteConfigKeys.TarrelInterId) ?? hub.TarrelInterId;
        hub.TarrelBannerId = Text(config, RemoteConfigKeys.TarrelBannerId) ?? hub.TarrelBannerId;
        hub.TarrelRewardId = Text(config, RemoteConfigKeys.TarrelRewardVideoId) ?? hub.TarrelRewardId;
        hub.KelvoId = Text(config, RemoteConfigKeys.KelvoId) ?? hub.KelvoId;
        hub.PellinId = Text(config, RemoteConfigKeys.PellinId) ?? hub.PellinId;
        // The fetched number is taken as the enum's underlying value, so renumbering AdsType would
        // change what an existing configuration selects.
        if (Integer(config, RemoteConfigKeys.TitleAdsType) is { } titleType) hub.TitleAdsType = (AdsvertMachine.AdsType)(int)titleType;
        if (Integer(config, RemoteConfigKeys.TimeAppearTitle) is { } titleTime) hub.TimeCallAdsTitle = (int)titleTime;
        if (Integer(config, RemoteConfigKeys.EndingAdsType) is { } endingType) hub.EndingAdsType = (AdsvertMachine.AdsType)(int)endingType;
        if (Integer(config, RemoteConfigKeys.TimeAppearEnding) is { } endingTime) hub.TimeCallAdsEnding = (int)endingTime;
        if (Integer(config, RemoteConfigKeys.RewardAdsType) is { } rewardType) hub.RewardAdsType = (AdsvertMachine.AdsType)(int)rewardType;
    }

    /// <summary>The parameters in force, without the Pellin SDK key.</summary>
    public static string Summary(AdsvertMachine hub) => string.Create(CultureInfo.InvariantCulture,
        $"QX_Remoteconfig Parameters:\n" +
        $"Time Per Turn: {hub.TimerPerTurn}. Bg Time: {hub.TimeInBackground}. Time Wait Bot: {hub.TimeWaitToPracticeWithBot}\n" +
        $"Tarrel App Id: {hub.TarrelAppId}\nTarrel Inter Id: {hub.TarrelInterId}\nTarrel Banner Id: {hub.TarrelBannerId}\n" +
        $"Tarrel Reward Id: {hub.TarrelRewardId}\nKelvo Id: {hub.KelvoId}\n" +
        $"Title Ads type: {hub.TitleAdsType} Time call ads: {hub.TimeCallAdsTitle}" +
        $"\nEnding Ads type: {hub.EndingAdsType} Time call ads: {hub.TimeCallAdsEnding}" +
        $"\nReward Ads Type: {hub.RewardAdsType}");

    /// <summary>
    /// Nullable so that ApplyTo can tell a missing value from a real 0: a stored 30 comes back as
    /// 30, while a failed read is logged and comes back as null.
    /// </summary>
    private static long? Integer(IRemoteConfigService config, string key)
    {
        if (config.GetValue(key).TryGetLong(out var value)) return value;
        LogMissing(key);
        return null;
    }

    /// <summary>
    /// The null return is what lets the ?? in ApplyTo fall back to the hub's value.
    /// </summary>
    private static string? Text(IRemoteConfigService config, string key)
    {
        if (config.GetValue(key).TryGetString(out var value)) return value;
        LogMissing(key);
        return null;
    }

    private static void LogMissing(string key) =>
        Debug.Log($"Remote configuration has no usable value for \"{key}\"; the built-in default stays.");
}
