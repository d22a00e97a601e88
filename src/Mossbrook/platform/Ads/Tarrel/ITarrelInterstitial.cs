namespace Mossbrook.Platform.Ads.Tarrel;

public interface ITarrelInterstitial
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    void LoadAd(TarrelAdRequest request);

    bool IsLoaded();

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Frees the object; a pending load never reports.</summary>
    void Destroy();
}
