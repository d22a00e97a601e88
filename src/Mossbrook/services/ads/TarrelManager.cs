/*
 * Loads and shows one network's banner, interstitial and rewarded video, and passes their outcomes
 * on. InitWithIds comes first: it stores the ids that the requests read, initialises the SDK and
 * starts the first load of all three. After that the SDK's events drive the work: a closed
 * interstitial or rewarded video requests its successor and then reports through
 * InterstitialClosed or RewardListenerLookup. Game sound is set to 0 when either opens and back to
 * 1 when it closes.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Shell;
using Mossbrook.Platform.Ads.Tarrel;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Services.Ads;

/// <summary>The Tarrel network: a bottom banner, interstitials and rewarded videos.</summary>
public sealed class TarrelManager : Component
{
    /// <summary>An interstitial closed, shown or not; the hub lets the game go on.</summary>
    public event Action? InterstitialClosed;

    /// <summary>How many load failures in a row are followed by a new request.</summary>
    private const int RetriesAfterFailure = 2;

    public string _appId = "";
    public string _interId = "";
    public string _bannerId = "";
    public string _rewardId = "";
    public ITarrelBannerView? bannerView;
    public ITarrelInterstitial? interstitial;
    public ITarrelRewardedVideo? rewardBasedVideo;
    public List<string> _listTestDevice = ["5B06646F28AEDD6620F3B0E128191B2E", "C40EF9B501EE45D6F16A91D42B15674D"];
    /// <summary>
    /// Set by the Rewarded event, then read and cleared when the video closes.
    /// </summary>
    public bool _shouldReward;
    /// <summary>
    /// Interstitial failures since the last successful load; the banner has its own count below, so
    /// one format's failures don't use up the other's retries.
    /// </summary>
    public int _timeLoadAdsFailed;
    public int _timeLoadBannerFailed;

    private static ITarrelSdk Sdk => PlatformServices.Current.Tarrel;

    public void InitWithIds(string app, string inter, string banner, string rewardId)
    {
        _appId = app;
        _interId = inter;
        _bannerId = banner;
        _rewardId = rewardId;
        Sdk.Initialize(_appId);
        RequestBanner();
        RequestInterstitial();
        initRewardVideo();
        _timeLoadAdsFailed = 0;
        _timeLoadBannerFailed = 0;
        _shouldReward = false;
    }

    /// <summary>
    /// False means nothing was shown and a new load was started; InterstitialClosed is not raised
    /// here, so the caller has to carry on by itself.
    /// </summary>
    public bool ShowInterstitital()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }
        RequestInterstitial();
        return false;
    }

    public bool ShowRewardVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return true;
        }
        RequestRewardVideo();
        return false;
    }

    public void RequestBanner()
    {
        bannerView = Sdk.CreateBannerView(_bannerId, TarrelAdSize.AdaptiveFullWidth, TarrelAdPosition.Bottom);
        bannerView.Loaded += HandleBannerLoaded;
        bannerView.FailedToLoad += HandleBannerFailedToLoad;
        bannerView.Opening += () => Debug.Log("Banner HandleAdOpened event received");
        bannerView.Closed += () => Debug.Log("Banner HandleAdClosed event received");
        bannerView.LoadAd(BuildRequest());
        Debug.Log("RequestBanner ");
    }

    public void RequestInterstitial()
    {
        // Releases the previous ad before its reference is overwritten; on the first request there
        // is none.
        interstitial?.Destroy();
        interstitial = Sdk.CreateInterstitial(_interId);
        // Handlers go on before LoadAd so that no load result can arrive unheard. They are
        // attached again on each request because the ad object is new.
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpening;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LoadAd(BuildRequest());
    }

    /// <summary>
    /// Takes the SDK's rewarded video object and attaches the handlers once; later loads go through
    /// RequestRewardVideo, which reuses the object and so adds no second set of handlers.
    /// </summary>
    public void initRewardVideo()
    {
        rewardBasedVideo = Sdk.RewardedVideo;
        rewardBasedVideo.Loaded += () => Debug.Log("HandleRewardBasedVideoLoaded event received");
        rewardBasedVideo.FailedToLoad += message => Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        rewardBasedVideo.Opening += HandleRewardOpening;
        rewardBasedVideo.Started += () => Debug.Log("HandleRewardBasedVideoStarted event received");
        rewardBasedVideo.Rewarded += () => _shouldReward = true;
        rewardBasedVideo.Closed += HandleRewardClosed;
        rewardBasedVideo.LeftApplication += HandleRewardLeftApplication;
        RequestRewardVideo();
    }

    /// <summary>
    /// Does nothing until initRewardVideo has set the object. The ad id is passed with the load,
    /// whereas the banner and interstitial get theirs at creation.
    /// </summary>
    public void RequestRewardVideo() => rewardBasedVideo?.LoadAd(BuildRequest(), _rewardId);

    private TarrelAdRequest BuildRequest()
    {
        var builder = new TarrelAdRequestBuilder();
        foreach (var id in _listTestDevice) builder.AddTestDevice(id);
        return builder.Build();
    }

    private void HandleBannerLoaded()
    {
        Debug.Log("Banner HandleAdLoaded event received");
        _timeLoadBannerFailed = 0;
    }

    private void HandleBannerFailedToLoad(string message)
    {
        Debug.Log(_timeLoadBannerFailed + " .Banner HandleFailedToReceiveAd event received with message: " + message);
        // The count is compared before it is raised: failures at 0 and 1 request again, and the
        // third in a row, at 2, does not.
        if (_timeLoadBannerFailed < RetriesAfterFailure) RequestBanner();
        _timeLoadBannerFailed++;
    }

    private void HandleInterstitialLoaded()
    {
        Debug.Log("interstitial HandleAdLoaded event received");
        _timeLoadAdsFailed = 0;
    }

    private void HandleInterstitialFailedToLoad(string message)
    {
        Debug.Log(_timeLoadAdsFailed + " .Interstitial HandleFailedToReceiveAd event received with message: " + message);
        // Same limit as the banner. Once it is reached, ShowInterstitital can still start a load,
        // but a failure of that load is not retried until some load succeeds and resets the count.
        if (_timeLoadAdsFailed < RetriesAfterFailure) RequestInterstitial();
        _timeLoadAdsFailed++;
    }

    private void HandleInterstitialOpening()
    {
        Debug.Log("interstitial HandleAdOpened event received");
        SoundManager.Instance.SetVolume(0f);
    }

    private void HandleInterstitialClosed()
    {
        Debug.Log("interstitial HandleAdClosed event received");
        // Runs before the event is raised, so subscribers already find the next ad being loaded in
        // the interstitial field.
        RequestInterstitial();
        InterstitialClosed?.Invoke();
        SoundManager.Instance.SetVolume(1f);
    }

    private void HandleRewardOpening()
    {
        Debug.Log("HandleRewardBasedVideoOpened event received");
        SoundManager.Instance.SetVolume(0f);
    }

    private void HandleRewardClosed()
    {
        Debug.Log("HandleRewardBasedVideoClosed event received With Result " + _shouldReward);
        RequestRewardVideo();
        // Must come before the flag is cleared. A video closed without a Rewarded event reports
        // false; clearing the flag afterwards keeps one reward from counting for the next video.
        RewardListenerLookup.Report(Engine, _shouldReward);
        _shouldReward = false;
        SoundManager.Instance.SetVolume(1f);
    }

    private void HandleRewardLeftApplication()
    {
        Debug.Log("HandleRewardBasedVideoLeftApplication event received");
        // Reports an unfinished video at once and leaves _shouldReward untouched, so a later close
        // still reports what Rewarded recorded.
        RewardListenerLookup.Report(Engine, false);
    }
}
