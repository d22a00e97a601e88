using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Ads.Pellin;

namespace Mossbrook.Services.Ads;

/// <summary>The Pellin network: interstitials and rewarded videos, reporting through text events.</summary>
public sealed class PellinManager : Component
{
    /// <summary>An interstitial closed, shown or not; the hub lets the game go on.</summary>
    public event Action? InterstitialClosed;

    public string _pellinKey = "";

    private static IPellinSdk Sdk => PlatformServices.Current.Pellin;

    public void InitWithId(string Id)
    {
        _pellinKey = Id;
        Sdk.SetSdkKey(_pellinKey);
        Sdk.Initialize();
        Sdk.SetEventReceiver(onPellinEventReceived);
        Sdk.PreloadInterstitial();
        Sdk.LoadRewardedVideo();
    }

    public bool ShowInterstitalAds() => AdShow.ShowOrReload(Sdk.IsInterstitialPreloaded(), Sdk.ShowInterstitial, Sdk.PreloadInterstitial);

    public bool ShowRewardedVideo() => AdShow.ShowOrReload(Sdk.IsRewardedVideoReady(), Sdk.ShowRewardedVideo, Sdk.LoadRewardedVideo);

    public void onPellinEventReceived(string ev)
    {
        Debug.Log("Pellin Event " + ev);
        if (ev.Contains(PellinEvents.HiddenRewarded, StringComparison.Ordinal))
        {
            // A hidden rewarded video counts as watched, whether or not it ran to its end.
            RewardListenerLookup.Report(Engine, true);
            Sdk.LoadRewardedVideo();
        }
        if (ev.Contains(PellinEvents.HiddenInterstitial, StringComparison.Ordinal))
        {
            Sdk.PreloadInterstitial();
            InterstitialClosed?.Invoke();
        }
    }
}
