using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Ads.Pellin;

namespace Mossbrook.Services.Ads;

/// <summary>The Pellin network: interstitials and rewarded videos, reporting through text events.</summary>
public sealed class PellinManager : Component
{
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

    public bool ShowInterstitalAds()
    {
        if (Sdk.IsInterstitialPreloaded())
        {
            Sdk.ShowInterstitial();
            return true;
        }
        Sdk.PreloadInterstitial();
        return false;
    }

    public bool ShowRewardedVideo()
    {
        if (Sdk.IsRewardedVideoReady())
        {
            Sdk.ShowRewardedVideo();
            return true;
        }
        Sdk.LoadRewardedVideo();
        return false;
    }

    public void onPellinEventReceived(string ev)
    {
        Debug.Log("Pellin Event " + ev);
        var listener = Engine.FindObjectOfType<RewardVideoListener>();
        if (ev.Contains(PellinEvents.HiddenRewarded, StringComparison.Ordinal))
        {
            // A hidden rewarded video counts as watched, whether or not it ran to its end.
            listener?.RewaredCallBack(true);
            Sdk.LoadRewardedVideo();
        }
        if (ev.Contains(PellinEvents.HiddenInterstitial, StringComparison.Ordinal))
        {
            Sdk.PreloadInterstitial();
            AdsvertMachine.Instance.CloseInterstitialAds();
        }
    }
}
