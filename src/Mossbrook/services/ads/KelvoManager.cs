using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Shell;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Services.Ads;

/// <summary>The Kelvo network: a video interstitial and a rewarded video.</summary>
public sealed class KelvoManager : Component
{
    public string _kelvoId = "";

    private static IKelvoSdk Sdk => PlatformServices.Current.Kelvo;

    public void InitWithId(string Id)
    {
        _kelvoId = Id;
        Sdk.Initialize(_kelvoId);
    }

    public bool ShowNormalVideo()
    {
        if (!Sdk.IsReady())
        {
            Sdk.Initialize(_kelvoId);
            return false;
        }
        Sdk.Show(HandleNormalVideoResult);
        return true;
    }

    public bool ShowRewardVideo()
    {
        if (!Sdk.IsReady(KelvoPlacements.RewardedVideo))
        {
            Sdk.Initialize(_kelvoId);
            return false;
        }
        Sdk.Show(KelvoPlacements.RewardedVideo, HandleShowResult);
        SoundManager.Instance.SetVolume(0f);
        return true;
    }

    /// <summary>Any outcome closes the interstitial, a failed showing too, so nobody waits for ever.</summary>
    private void HandleNormalVideoResult(KelvoShowResult result) => AdsvertMachine.Instance.CloseInterstitialAds();

    private void HandleShowResult(KelvoShowResult result)
    {
        RewardListenerLookup.Report(Engine, result == KelvoShowResult.Finished);
        SoundManager.Instance.SetVolume(1f);
    }
}
