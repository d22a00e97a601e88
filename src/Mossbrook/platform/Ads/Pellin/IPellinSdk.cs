namespace Mossbrook.Platform.Ads.Pellin;

/// <summary>The Pellin network: interstitial and rewarded video, reporting as text messages
/// (<see cref="PellinEvents"/>) to the receiver, on the main thread.</summary>
public interface IPellinSdk
{
    void SetSdkKey(string key);

    /// <summary>Needs the key; loads before it fail.</summary>
    void Initialize();

    /// <summary>Who gets the event messages (in place of naming a receiving scene object).</summary>
    void SetEventReceiver(Action<string> receiver);

    void PreloadInterstitial();

    bool IsInterstitialPreloaded();

    /// <summary>Shows the preloaded interstitial; does nothing when none is preloaded.</summary>
    void ShowInterstitial();

    bool IsRewardedVideoReady();

    void LoadRewardedVideo();

    /// <summary>Shows the loaded video; does nothing when none is ready.</summary>
    void ShowRewardedVideo();
}
