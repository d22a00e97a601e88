namespace Mossbrook.Platform.Ads.Tarrel;

/// <summary>The Tarrel network: banner, interstitial and rewarded video. Events arrive on the main thread.</summary>
public interface ITarrelSdk
{
    void Initialize(string appId);

    ITarrelBannerView CreateBannerView(string unitId, TarrelAdSize size, TarrelAdPosition position);

    ITarrelInterstitial CreateInterstitial(string unitId);

    /// <summary>The one rewarded-video object of the SDK.</summary>
    ITarrelRewardedVideo RewardedVideo { get; }
}
