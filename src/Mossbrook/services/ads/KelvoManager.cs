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
    /// <summary>An interstitial closed, shown or not; the hub lets the game go on.</summary>
    public event Action? InterstitialClosed;

    public string _kelvoId = "";

    private static IKelvoSdk Sdk => PlatformServices.Current.Kelvo;

    public void InitWithId(string Id)
    {
        _kelvoId = Id;
        Sdk.Initialize(_kelvoId);
    }

    public bool ShowNormalVideo() => AdShow.ShowOrReload(Sdk.IsReady(), () => Sdk.Show(HandleNormalVideoResult), Reinitialize);

    public bool ShowRewardVideo() => AdShow.ShowOrReload(Sdk.IsReady(KelvoPlacements.RewardedVideo), () =>
    {
        Sdk.Show(KelvoPlacements.RewardedVideo, HandleShowResult);
        SoundManager.Instance.SetVolume(0f);
    }, Reinitialize);

    // Kelvo loads its placements by itself once initialised.
    private void Reinitialize() => Sdk.Initialize(_kelvoId);

    /// <summary>Any outcome closes the interstitial, a failed showing too, so nobody waits for ever.</summary>
    private void HandleNormalVideoResult(KelvoShowResult result) => InterstitialClosed?.Invoke();

    private void HandleShowResult(KelvoShowResult result)
    {
        RewardListenerLookup.Report(Engine, result == KelvoShowResult.Finished);
        SoundManager.Instance.SetVolume(1f);
    }
}
