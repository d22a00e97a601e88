/*
 * Records what the ad code asks of three networks and leaves every outcome to the test. Load
 * requests are at most counted and never answer by themselves; the test then sets a readiness
 * flag, raises an event or invokes a stored callback. The three differ in how results travel back:
 * the Tarrel fakes raise C# events per ad object, the Kelvo fake keeps the callback passed to the
 * last show, and the Pellin fake passes strings to one registered receiver. Everything runs
 * synchronously on the caller's thread.
 */
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Platform.Ads.Pellin;
using Mossbrook.Platform.Ads.Tarrel;

namespace Mossbrook.Tests.Support;

/// <summary>Ad networks under the test's hand: readiness is set directly and events are raised on demand.</summary>
public sealed class FakeTarrelSdk : ITarrelSdk
{
    public List<FakeBanner> Banners { get; } = [];
    public List<FakeInterstitial> Interstitials { get; } = [];
    public FakeRewarded Rewarded { get; } = new();
    public ITarrelRewardedVideo RewardedVideo => Rewarded;
    /// <summary>
    /// The interstitial created last; throws while none has been created. After two creations it is
    /// the second, and the first stays reachable as Interstitials[0].
    /// </summary>
    public FakeInterstitial Current => Interstitials[^1];

    public void Initialize(string appId) { }

    public ITarrelBannerView CreateBannerView(string unitId, TarrelAdSize size, TarrelAdPosition position)
    {
        var banner = new FakeBanner();
        Banners.Add(banner);
        return banner;
    }

    public ITarrelInterstitial CreateInterstitial(string unitId)
    {
        var interstitial = new FakeInterstitial();
        Interstitials.Add(interstitial);
        return interstitial;
    }

    public sealed class FakeBanner : ITarrelBannerView
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        /// <summary>
        /// Counts requests, not loaded ads: a failure followed by one retry leaves it at 2.
        /// </summary>
        public int Loads { get; private set; }
        public void LoadAd(TarrelAdRequest request) => Loads++;
        public void Fail() => FailedToLoad?.Invoke("No fill");
        public void Load() => Loaded?.Invoke();
        public void Touch() { Opening?.Invoke(); Closed?.Invoke(); }
    }

    public sealed class FakeInterstitial : ITarrelInterstitial
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        /// <summary>
        /// Load sets this to true, and showing, closing, failing or destroying leaves it as it is,
        /// so a test that needs a used-up ad must set it to false.
        /// </summary>
        public bool Ready { get; set; }
        public int Shows { get; private set; }
        public bool Destroyed { get; private set; }
        public void LoadAd(TarrelAdRequest request) { }
        public bool IsLoaded() => Ready;
        /// <summary>
        /// Counts and opens even when Ready is false, so Shows reveals a show made too early. The
        /// ad stays open until the test calls Close.
        /// </summary>
        public void Show() { Shows++; Opening?.Invoke(); }
        public void Destroy() => Destroyed = true;
        /// <summary>
        /// Ready is set before the event so that a Loaded handler which asks IsLoaded gets true.
        /// </summary>
        public void Load() { Ready = true; Loaded?.Invoke(); }
        public void Fail() => FailedToLoad?.Invoke("No fill");
        public void Close() => Closed?.Invoke();
    }

    public sealed class FakeRewarded : ITarrelRewardedVideo
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Started;
        public event Action? Rewarded;
        public event Action? Closed;
        public event Action? LeftApplication;
        public bool Ready { get; set; }
        public int Loads { get; private set; }
        public void LoadAd(TarrelAdRequest request, string unitId) => Loads++;
        public bool IsLoaded() => Ready;
        /// <summary>
        /// Stops after the start, leaving the ending to the test: Reward then Close plays a watched
        /// video, Close alone a skipped one.
        /// </summary>
        public void Show() { Opening?.Invoke(); Started?.Invoke(); }
        public void Reward() => Rewarded?.Invoke();
        public void Close() => Closed?.Invoke();
        public void Leave() => LeftApplication?.Invoke();
        public void Load() { Ready = true; Loaded?.Invoke(); }
        public void Fail() => FailedToLoad?.Invoke("No fill");
    }
}

public sealed class FakeKelvoSdk : IKelvoSdk
{
    public bool DefaultReady { get; set; }
    public bool RewardedReady { get; set; }
    public int Initializations { get; private set; }
    /// <summary>
    /// Null until the first show, then replaced by each later one; the test invokes it with the
    /// result it wants to deliver.
    /// </summary>
    public Action<KelvoShowResult>? LastCallback { get; private set; }
    public string? LastPlacement { get; private set; }
    public void Initialize(string gameId) => Initializations++;
    public bool IsReady() => DefaultReady;
    /// <summary>
    /// Any placement other than the rewarded one, known or not, answers with DefaultReady.
    /// </summary>
    public bool IsReady(string placementId) => placementId == KelvoPlacements.RewardedVideo ? RewardedReady : DefaultReady;
    public void Show(Action<KelvoShowResult> onResult) { LastPlacement = KelvoPlacements.Default; LastCallback = onResult; }
    public void Show(string placementId, Action<KelvoShowResult> onResult) { LastPlacement = placementId; LastCallback = onResult; }
}

public sealed class FakePellinSdk : IPellinSdk
{
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public int InterstitialPreloads { get; private set; }
    public int RewardedLoads { get; private set; }
    public Action<string>? Receiver { get; private set; }
    public void SetSdkKey(string key) { }
    public void Initialize() { }
    /// <summary>
    /// Holds a single receiver, so a second registration replaces the first.
    /// </summary>
    public void SetEventReceiver(Action<string> receiver) => Receiver = receiver;
    public void PreloadInterstitial() => InterstitialPreloads++;
    public bool IsInterstitialPreloaded() => InterstitialReady;
    public void ShowInterstitial() { }
    public bool IsRewardedVideoReady() => RewardedReady;
    public void LoadRewardedVideo() => RewardedLoads++;
    public void ShowRewardedVideo() { }
    /// <summary>
    /// Delivers the string unchanged before returning, and does nothing until a receiver is
    /// registered.
    /// </summary>
    public void Send(string ev) => Receiver?.Invoke(ev);
}
