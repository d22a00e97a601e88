namespace Mossbrook.Platform.Ads;

/// <summary>
/// Shows nothing. By default every ad ends at once (videos watched to the end); with
/// <see cref="CompleteImmediately"/> off, ads wait for <see cref="CompletePending"/>.
/// </summary>
public sealed class NullAdPresenter : IAdPresenter
{
    private readonly List<Action<bool>> _pending = [];
    private readonly List<string> _shown = [];

    public bool CompleteImmediately { get; set; } = true;

    /// <summary>What an immediately completed video reports.</summary>
    public bool VideosWatchedToEnd { get; set; } = true;

    /// <summary>Every ad shown, as "network kind" ("Tarrel interstitial", "Kelvo video", "Pellin banner").</summary>
    public IReadOnlyList<string> Shown => _shown;

    public string? BannerNetwork { get; private set; }

    public int PendingCount => _pending.Count;

    public void ShowInterstitial(string networkName, Action onClosed)
    {
        _shown.Add(networkName + " interstitial");
        Run(_ => onClosed());
    }

    public void ShowVideo(string networkName, double durationSeconds, bool rewarded, Action<bool> onFinished)
    {
        _shown.Add(networkName + " video");
        Run(onFinished);
    }

    public void ShowBanner(string networkName)
    {
        _shown.Add(networkName + " banner");
        BannerNetwork = networkName;
    }

    public void HideBanner(string networkName)
    {
        if (BannerNetwork == networkName)
        {
            BannerNetwork = null;
        }
    }

    /// <summary>Ends every waiting ad in the order shown; videos report <paramref name="watchedToEnd"/>.</summary>
    public void CompletePending(bool watchedToEnd = true)
    {
        var pending = _pending.ToList();
        _pending.Clear();
        foreach (var finish in pending)
        {
            finish(watchedToEnd);
        }
    }

    private void Run(Action<bool> finish)
    {
        if (CompleteImmediately)
        {
            finish(VideosWatchedToEnd);
        }
        else
        {
            _pending.Add(finish);
        }
    }
}
