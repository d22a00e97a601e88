/*
 * These tests drive the ad hub through three fake networks and a clock that moves only when told.
 * A test sets which networks are ready and which one is selected, asks the hub for an ad, then
 * reads the analytics events to see which network was used. Interstitials also depend on the time
 * since the last one, kept in the hub's TimeShowAds; rewarded videos leave that time alone. The
 * later tests play the networks' own callbacks and check reloads, failure limits and what the
 * listeners are told.
 */
using Mossbrook.Services;
using Mossbrook.Services.Ads;
using Mossbrook.Tests.Support;
using AdsType = Mossbrook.Services.AdsvertMachine.AdsType;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Tests.Services;

/// <summary>The placement policy over networks whose readiness the test sets.</summary>
public sealed class AdPlacementTests : IDisposable
{
    private readonly FakeTarrelSdk _tarrel = new();
    private readonly FakeKelvoSdk _kelvo = new();
    private readonly FakePellinSdk _pellin = new();
    private readonly GameHarness _game;
    /// <summary>
    /// Time stands still between Advance calls, so elapsed seconds are exact and the limits can be
    /// hit precisely.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The order matters: the clock is replaced before TimeShowAds is set from it, so each test
    /// starts with zero seconds elapsed. Events are cleared last so that those from the start do
    /// not count.
    /// </summary>
    public AdPlacementTests()
    {
        _game = new GameHarness(tarrel: _tarrel, kelvo: _kelvo, pellin: _pellin);
        Mossbrook.Shell.Records.CommonDefine.Clock = _clock;
        _game.WaitForAds();
        Hub.TimeShowAds = _clock.Now;
        _game.Analytics.Events.Clear();
    }

    private AdsvertMachine Hub => AdsvertMachine.Instance;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets interstitial and rewarded readiness together. For Tarrel it reaches only the ad objects
    /// that are current at the time of the call.
    /// </summary>
    private void Ready(bool tarrel, bool kelvo, bool pellin)
    {
        _tarrel.Current.Ready = tarrel;
        _tarrel.Rewarded.Ready = tarrel;
        _kelvo.DefaultReady = _kelvo.RewardedReady = kelvo;
        _pellin.InterstitialReady = _pellin.RewardedReady = pellin;
    }

    /// <summary>
    /// The rows spell out the fallback order: Tarrel, Pellin, Kelvo; KelvoAds, Pellin, Tarrel; and
    /// Pellin, Tarrel, Kelvo. When both fallbacks are ready, the event shows which one comes first.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Tarrel, true, true, true, "Ads_Title_Tarrel")]
    [InlineData(AdsType.Tarrel, false, true, false, "Ads_Title_Kelvo")]
    [InlineData(AdsType.Tarrel, false, true, true, "Ads_Title_Pellin")]
    [InlineData(AdsType.KelvoAds, true, false, true, "Ads_Title_Pellin")]
    [InlineData(AdsType.KelvoAds, true, false, false, "Ads_Title_Tarrel")]
    [InlineData(AdsType.Pellin, true, true, false, "Ads_Title_Tarrel")]
    [InlineData(AdsType.Pellin, false, true, false, "Ads_Title_Kelvo")]
    [InlineData(AdsType.Pellin, false, false, false, "3FactorAds_Failed")]
    public void Title_interstitial_tries_the_configured_network_then_falls_back(AdsType selection, bool tarrel, bool kelvo, bool pellin, string expected)
    {
        Hub.TitleAdsType = selection;
        Hub.TimeCallAdsTitle = 50;
        Ready(tarrel, kelvo, pellin);
        // Exactly the interval: 50 seconds is already enough, while the next test is refused at
        // 49.9.
        _clock.Advance(50);

        var shown = Hub.ShowTitleAds();

        Assert.Equal(expected != "3FactorAds_Failed", shown);
        Assert.Equal([expected], _game.Analytics.Events);
        // Only a shown ad restarts the interval. After a failure the time stays at the start
        // value, 50 seconds back, so the next attempt need not wait again.
        Assert.Equal(shown ? _clock.Now : _clock.Now.AddSeconds(-50), Hub.TimeShowAds);
    }

    [Fact]
    public void Too_early_is_refused_without_an_event_and_the_two_interstitials_share_one_clock()
    {
        Hub.TimeCallAdsTitle = 50;
        Hub.TimeCallAdsEnding = 60;
        Ready(true, true, true);
        _clock.Advance(49.9);
        Assert.False(Hub.ShowTitleAds());
        Assert.True(_game.Engine.Log.Contains("Dont Show_title_ads. Seconds: 49.9"));
        Assert.Empty(_game.Analytics.Events);

        // 49.9 + 30 = 79.9 seconds, past the 60 the ending ad needs.
        _clock.Advance(30);
        Assert.True(Hub.ShowEndingAds());
        Assert.Equal(["Ads_Ending_Tarrel"], _game.Analytics.Events);
        // The title ad was never shown, yet it is refused at 49 seconds: the ending ad reset the
        // shared time. Counted from the start it would be 128.9 seconds and allowed.
        _clock.Advance(49);
        Assert.False(Hub.ShowTitleAds());
        Assert.True(_game.Engine.Log.Contains("Dont Show_title_ads. Seconds: 49"));
    }

    /// <summary>
    /// Ads_Reward_Show is logged for the request itself, even when no network can serve it. The
    /// second event depends on the selection as well as the network, so a Tarrel video has three
    /// different names here; they are compared exactly as spelt.
    /// </summary>
    [Theory]
    [InlineData(AdsType.KelvoAds, false, false, true, new[] { "Ads_Reward_Show", "Ads_RewardShow_Pellin" })]
    [InlineData(AdsType.KelvoAds, true, false, false, new[] { "Ads_Reward_Show", "Ads_RewardShow_Tarrel" })]
    [InlineData(AdsType.KelvoAds, false, false, false, new[] { "Ads_Reward_Show", "Ads_Reward_Failded_Kelvo_Pellin_Tarrel" })]
    [InlineData(AdsType.Tarrel, true, true, true, new[] { "Ads_Reward_Show", "Ads_Ending_Show_Tarrel" })]
    [InlineData(AdsType.Tarrel, false, true, false, new[] { "Ads_Reward_Show", "Ads_Reward_Show_Kelvo" })]
    [InlineData(AdsType.Tarrel, false, false, false, new[] { "Ads_Reward_Show", "Ads_Reward_Failded_Tarrel_Pellin_Kelvo" })]
    [InlineData(AdsType.Pellin, true, true, true, new[] { "Ads_Reward_Show", "Ads_Reward_Show_Pellin" })]
    [InlineData(AdsType.Pellin, true, false, false, new[] { "Ads_Reward_Show", "Ads_Reward_Show_Tarrel" })]
    [InlineData(AdsType.Pellin, false, false, false, new[] { "Ads_Reward_Show", "Ads_Reward_Failded_Pellin_Kelvo_Tarrel" })]
    public void Rewarded_videos_follow_their_order_with_their_event_names(AdsType selection, bool tarrel, bool kelvo, bool pellin, string[] events)
    {
        Hub.RewardAdsType = selection;
        // The clock is not advanced, so these videos are shown with zero seconds elapsed: no
        // interval applies to them.
        Ready(tarrel, kelvo, pellin);
        var before = Hub.TimeShowAds;

        var shown = Hub.ShowRewardVideoAds();

        // The expected result is read from the last event, where the spelling Failded marks that
        // nothing was shown.
        Assert.Equal(!events[^1].Contains("Failded"), shown);
        Assert.Equal(events, _game.Analytics.Events);
        Assert.Equal(before, Hub.TimeShowAds);
    }

    /// <summary>
    /// The numbers stand for values that select no network, among them a negative one and the zero
    /// the hub holds before it is configured.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_selection_that_names_no_network_takes_the_default_order(int selection)
    {
        // With Tarrel out, the title ad has to choose between Pellin and Kelvo, which reveals the
        // default order.
        Ready(false, true, true);
        // An hour clears the title interval, so only the selection is tested.
        _clock.Advance(3600);
        Hub.TitleAdsType = (AdsType)selection;
        Hub.RewardAdsType = (AdsType)selection;

        Assert.True(Hub.ShowTitleAds());
        Assert.True(Hub.ShowRewardVideoAds());

        // The defaults: Tarrel, Pellin, Kelvo for interstitials; Pellin first for rewarded videos.
        Assert.Equal(["Ads_Title_Pellin", "Ads_Reward_Show", "Ads_Reward_Show_Pellin"], _game.Analytics.Events);
    }

    [Fact]
    public void Tarrel_banner_gives_up_after_three_failed_requests()
    {
        // Five failures are offered, more than the limit, so a fourth request would show up in the
        // count.
        foreach (var _ in Enumerable.Range(0, 5))
        {
            if (_tarrel.Banners.Count > 3) break;
            // Fails the newest banner; once no new one is requested, the same banner fails again.
            _tarrel.Banners[^1].Fail();
        }
        Assert.Equal(3, _tarrel.Banners.Count);
    }

    [Fact]
    public void Tarrel_interstitial_failures_are_counted_until_a_load_succeeds()
    {
        var tarrel = Hub.GetComponent<TarrelManager>()!;
        _tarrel.Current.Fail();
        // A failed load is replaced by a new interstitial at once.
        Assert.Equal(2, _tarrel.Interstitials.Count);
        _tarrel.Current.Load();
        // A successful load sets the count of failures back to zero, so the next failure gets a
        // new request again.
        Assert.Equal(0, tarrel._timeLoadAdsFailed);
        _tarrel.Current.Fail();
        Assert.Equal(3, _tarrel.Interstitials.Count);
        // The one before the newest is the ad that has just failed; it must be destroyed when it
        // is replaced.
        Assert.True(_tarrel.Interstitials[^2].Destroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Tarrel_rewarded_close_reports_whether_the_reward_came_and_loads_the_next(bool rewarded, bool expected)
    {
        var listener = _game.Find("Main Camera").AddComponent<RewardVideoListener>();
        // Null until the callback runs, so a missing call cannot pass for a reported false.
        bool? outcome = null;
        listener.RewardVideoCallBack += c => outcome = c;
        var loads = _tarrel.Rewarded.Loads;
        if (rewarded) _tarrel.Rewarded.Reward();
        // Without a reward beforehand, closing reports false; the next video is loaded in both
        // cases.
        _tarrel.Rewarded.Close();
        Assert.Equal(expected, outcome);
        Assert.Equal(loads + 1, _tarrel.Rewarded.Loads);
    }

    [Theory]
    [InlineData(Mossbrook.Platform.Ads.Kelvo.KelvoShowResult.Skipped, false)]
    [InlineData(Mossbrook.Platform.Ads.Kelvo.KelvoShowResult.Finished, true)]
    public void Kelvo_rewarded_reports_finished_as_complete_and_restores_the_music(Mossbrook.Platform.Ads.Kelvo.KelvoShowResult result, bool expected)
    {
        var listener = _game.Find("Main Camera").AddComponent<RewardVideoListener>();
        bool? outcome = null;
        listener.RewardVideoCallBack += c => outcome = c;
        _kelvo.RewardedReady = true;
        Assert.True(Hub.GetComponent<KelvoManager>()!.ShowRewardVideo());
        // The fake keeps the callback from the show, and the test calls it to play the end of the
        // video.
        _kelvo.LastCallback!(result);
        Assert.Equal(expected, outcome);
        // Full volume is expected after a skipped video as well as a finished one.
        Assert.Equal(1f, Mossbrook.Shell.Sound.SoundManager.Instance.musicSource.Volume);
    }

    [Fact]
    public void Pellin_events_reload_and_close()
    {
        var loads = _pellin.RewardedLoads;
        // The event text decides the reaction: a hidden rewarded video loads the next one, a
        // hidden interstitial raises CloseInter.
        _pellin.Send("HIDDENREWARDED");
        Assert.Equal(loads + 1, _pellin.RewardedLoads);

        var closes = 0;
        Hub.CloseInter += () => closes++;
        _pellin.Send("HIDDENINTER");
        Assert.Equal(1, closes);
    }
}
