namespace Mossbrook.Platform.Ads.Tarrel;

public interface ITarrelBannerView
{
    event Action? Loaded;

    /// <summary>With the network's message.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    /// <summary>Loads and, once loaded, shows the banner.</summary>
    void LoadAd(TarrelAdRequest request);
}
