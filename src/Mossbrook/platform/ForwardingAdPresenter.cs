using Mossbrook.Platform.Ads;

namespace Mossbrook.Platform;

/// <summary>
/// The presenter the simulated networks are built with. It forwards to the presenter the game
/// installs once its screens exist; until then ads close at once as skipped.
/// </summary>
public sealed class ForwardingAdPresenter : IAdPresenter
{
    public IAdPresenter Target { get; set; } = new NullAdPresenter();

    public void ShowInterstitial(string networkName, Action onClosed) => Target.ShowInterstitial(networkName, onClosed);

    public void ShowVideo(string networkName, double durationSeconds, bool rewarded, Action<bool> onFinished) =>
        Target.ShowVideo(networkName, durationSeconds, rewarded, onFinished);

    public void ShowBanner(string networkName) => Target.ShowBanner(networkName);

    public void HideBanner(string networkName) => Target.HideBanner(networkName);
}
