namespace Mossbrook.Platform.Ads.Tarrel;

public interface ITarrelRewardedVideo
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Started;

    /// <summary>The video was watched far enough to grant its reward; comes before <see cref="Closed"/>.</summary>
    event Action? Rewarded;

    event Action? Closed;

    event Action? LeftApplication;

    void LoadAd(TarrelAdRequest request, string unitId);

    bool IsLoaded();

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
