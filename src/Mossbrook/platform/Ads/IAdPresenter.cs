namespace Mossbrook.Platform.Ads;

/// <summary>
/// Puts a simulated ad on screen; the game implements it. Called on the main thread; the callbacks
/// may be called on the main thread at any later time (or at once).
/// </summary>
public interface IAdPresenter
{
    /// <summary>A full-screen ad with a close button; <paramref name="onClosed"/> when it is closed.</summary>
    void ShowInterstitial(string networkName, Action onClosed);

    /// <summary>A video of <paramref name="durationSeconds"/> with a skip button;
    /// <paramref name="onFinished"/>(true) when watched to the end, (false) when skipped. Only a
    /// <paramref name="rewarded"/> video promises the player a reward.</summary>
    void ShowVideo(string networkName, double durationSeconds, bool rewarded, Action<bool> onFinished);

    /// <summary>A banner strip at the bottom of the screen, until hidden.</summary>
    void ShowBanner(string networkName);

    void HideBanner(string networkName);
}
