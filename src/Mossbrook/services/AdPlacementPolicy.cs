/*
 * Turns a request for an ad into attempts on up to three network adapters, stopping at the first
 * that reports success. The hub calls CreateAdapters once its ids are filled in, and until then a
 * show request finds no adapters and returns false. Each show method reads the current selection
 * from the hub, replaces an unusable one through Known, gets an ordered list of delegates and runs
 * them in turn. Results go back as a bool and as analytics events logged through the hub, which
 * also holds the time of the last interstitial.
 */
using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Services.Ads;
using Mossbrook.Shell;
using Mossbrook.Shell.Records;

namespace Mossbrook.Services;

/// <summary>
/// Which network shows an ad at each placement: the configured network first, then the other two in
/// a fixed order. Both interstitial placements share one clock; rewarded videos ignore it. A
/// selection the configuration sends that names no network (3, 99, -1) takes the placement's
/// default order, so a bad value never means no ads at all.
/// </summary>
public sealed class AdPlacementPolicy
{
    /// <summary>
    /// Selections and intervals are read from here on each request, so a changed configuration
    /// counts from the next one; the ids are read only in CreateAdapters.
    /// </summary>
    private readonly AdsvertMachine _hub;

    public AdPlacementPolicy(AdsvertMachine hub) => _hub = hub;

    /// <summary>
    /// Null until CreateAdapters has run, as are the two below.
    /// </summary>
    public TarrelManager? Tarrel { get; private set; }
    public KelvoManager? Kelvo { get; private set; }
    public PellinManager? Pellin { get; private set; }

    /// <summary>Adds the three adapters to the hub's object and starts them loading.</summary>
    public void CreateAdapters()
    {
        Debug.Log("QX-- Initialing Adsvertisement");
        var go = _hub.GameObject;
        Tarrel = go.AddComponent<TarrelManager>();
        // Subscribed before the init call, so a close raised at any time after it reaches the hub.
        // All three adapters share this handler, so listeners of CloseInter need not know which
        // network showed.
        Tarrel.InterstitialClosed += _hub.CloseInterstitialAds;
        Tarrel.InitWithIds(_hub.TarrelAppId ?? "", _hub.TarrelInterId ?? "", _hub.TarrelBannerId ?? "", _hub.TarrelRewardId ?? "");
        Kelvo = go.AddComponent<KelvoManager>();
        Kelvo.InterstitialClosed += _hub.CloseInterstitialAds;
        Kelvo.InitWithId(_hub.KelvoId ?? "");
        Pellin = go.AddComponent<PellinManager>();
        Pellin.InterstitialClosed += _hub.CloseInterstitialAds;
        Pellin.InitWithId(_hub.PellinId ?? "");
    }

    public bool ShowTitleAds() =>
        ShowInterstitial(_hub.TitleAdsType, _hub.TimeCallAdsTitle, "Dont Show_title_ads. Seconds: ", "Ads_Title_", "3FactorAds_Failed");

    public bool ShowEndingAds() =>
        ShowInterstitial(_hub.EndingAdsType, _hub.TimeCallAdsEnding, "Dont_Show_ending_ads. Seconds: ", "Ads_Ending_", "NormalAds_3Factors_Failed");

    public bool ShowRewardVideoAds()
    {
        // Logged before any adapter is tried, so it counts requests, not videos shown.
        _hub.LogEvent("Ads_Reward_Show");
        var tries = RewardOrder(Known(_hub.RewardAdsType, AdsvertMachine.AdsType.Pellin));
        if (tries is null) return NoAdapterFor(_hub.RewardAdsType, "rewarded video");
        foreach (var (show, successEvent) in tries.Value.Tries)
        {
            // False means this network showed nothing, so the next one gets its turn.
            if (!show()) continue;
            _hub.LogEvent(successEvent);
            return true;
        }
        _hub.LogEvent(tries.Value.FailedEvent);
        return false;
    }

    private bool ShowInterstitial(AdsvertMachine.AdsType selection, int minimumSeconds, string tooEarlyLog, string eventPrefix, string failedEvent)
    {
        var now = CommonDefine.Clock.GetUtcNow();
        // Elapsed time since either placement last showed: 55 seconds after a title ad, the
        // built-in limits allow another title ad (50) but still refuse an ending ad (60). A clock
        // set back gives a negative value, which is refused too.
        var seconds = (now - _hub.TimeShowAds).TotalSeconds;
        if (seconds < minimumSeconds)
        {
            Debug.Log(tooEarlyLog + seconds.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var order = InterstitialOrder(Known(selection, AdsvertMachine.AdsType.Tarrel));
        // Known has already swapped values such as 0 or 3 for the default, so null here means an
        // adapter is missing; the raw selection is passed on only for the log.
        if (order is null) return NoAdapterFor(selection, "interstitial");
        foreach (var (network, show) in order)
        {
            if (!show()) continue;
            _hub.LogEvent(eventPrefix + network);
            // Moved only on success, so a round in which all networks fail can be retried at once.
            _hub.TimeShowAds = now;
            return true;
        }
        _hub.LogEvent(failedEvent);
        return false;
    }

    /// <summary>The selection when it names a network, else the built-in default of the placement.</summary>
    private static AdsvertMachine.AdsType Known(AdsvertMachine.AdsType selection, AdsvertMachine.AdsType fallback) =>
        selection is AdsvertMachine.AdsType.KelvoAds or AdsvertMachine.AdsType.Tarrel or AdsvertMachine.AdsType.Pellin ? selection : fallback;

    /// <summary>Before the configuration arrived (selection 0), or for a network without adapter.</summary>
    private static bool NoAdapterFor(AdsvertMachine.AdsType selection, string what)
    {
        Debug.Log($"No ad network for a {what}: selection {(int)selection}");
        return false;
    }

    private (string Network, Func<bool> Show)[]? InterstitialOrder(AdsvertMachine.AdsType selection)
    {
        // Every order names all three networks, so one missing adapter, for instance after an
        // exception halfway through CreateAdapters, rules out all of them.
        if (Tarrel is null || Kelvo is null || Pellin is null) return null;
        (string, Func<bool>) kelvo = ("Kelvo", Kelvo.ShowNormalVideo);
        (string, Func<bool>) pellin = ("Pellin", Pellin.ShowInterstitalAds);
        (string, Func<bool>) tarrel = ("Tarrel", Tarrel.ShowInterstitital);
        return selection switch
        {
            AdsvertMachine.AdsType.KelvoAds => [kelvo, pellin, tarrel],
            AdsvertMachine.AdsType.Tarrel => [tarrel, pellin, kelvo],
            AdsvertMachine.AdsType.Pellin => [pellin, tarrel, kelvo],
            _ => null,
        };
    }

    /// <summary>
    /// Each attempt carries its full event name, because these names vary with the order and cannot
    /// be built from a prefix as for interstitials.
    /// </summary>
    private ((Func<bool> Show, string Event)[] Tries, string FailedEvent)? RewardOrder(AdsvertMachine.AdsType selection)
    {
        if (Tarrel is null || Kelvo is null || Pellin is null) return null;
        return selection switch
        {
            AdsvertMachine.AdsType.KelvoAds => ([(Kelvo.ShowRewardVideo, "Ads_Reward_Show_Kelvo"), (Pellin.ShowRewardedVideo, "Ads_RewardShow_Pellin"),
                (Tarrel.ShowRewardVideo, "Ads_RewardShow_Tarrel")], "Ads_Reward_Failded_Kelvo_Pellin_Tarrel"),
            AdsvertMachine.AdsType.Tarrel => ([(Tarrel.ShowRewardVideo, "Ads_Ending_Show_Tarrel"), (Pellin.ShowRewardedVideo, "Ads_Reward_Show_Pellin"),
                (Kelvo.ShowRewardVideo, "Ads_Reward_Show_Kelvo")], "Ads_Reward_Failded_Tarrel_Pellin_Kelvo"),
            AdsvertMachine.AdsType.Pellin => ([(Pellin.ShowRewardedVideo, "Ads_Reward_Show_Pellin"), (Kelvo.ShowRewardVideo, "Ads_Reward_Show_Kelvo"),
                (Tarrel.ShowRewardVideo, "Ads_Reward_Show_Tarrel")], "Ads_Reward_Failded_Pellin_Kelvo_Tarrel"),
            _ => null,
        };
    }
}
