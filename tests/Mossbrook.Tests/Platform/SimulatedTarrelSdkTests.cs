/*
 * Tests the simulated Tarrel SDK's interstitials, rewarded video and banner. Each ad object raises
 * its own events, which the tests record as words in AdRig's list and compare as a whole, so an
 * extra or misplaced event fails too. A load takes 1.5 simulated seconds, and every outcome passes
 * through the dispatcher. Rig.Step moves the clock and runs the queue, while Scheduler.Advance
 * moves only the clock.
 */
using Mossbrook.Platform.Ads;
using Mossbrook.Tests.Platform.Fakes;
using Mossbrook.Platform.Ads.Tarrel;

namespace Mossbrook.Tests.Platform;

public sealed class SimulatedTarrelSdkTests
{
    private static readonly TarrelAdRequest s_request =
        new TarrelAdRequestBuilder().AddTestDevice("0123456789ABCDEF0123456789ABCDEF").Build();

    [Fact]
    public void Interstitial_loads_after_the_load_time_and_reports_only_through_the_dispatcher()
    {
        var rig = new AdRig();
        var interstitial = Watch(rig, new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher).CreateInterstitial("unit"));

        interstitial.LoadAd(s_request);
        rig.Step(1.4);
        Assert.Empty(rig.Events);

        // This brings the time to 1.5 seconds without running the dispatcher. The load is due, but
        // neither the event nor IsLoaded shows it until the queue runs.
        rig.Scheduler.Advance(0.1);
        Assert.Empty(rig.Events);
        Assert.False(interstitial.IsLoaded());
        rig.Dispatcher.RunPending();
        Assert.Equal(["loaded"], rig.Events);
        Assert.True(interstitial.IsLoaded());
    }

    [Fact]
    public void Loads_fail_with_probability_one_minus_fill_following_the_seeded_source()
    {
        var rig = new AdRig(fillRate: 0.5, seed: 42);
        var sdk = new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        // The same seed gives the same sequence, so this source predicts the SDK's draws. It works
        // only while the SDK takes one draw per load, in the order of the LoadAd calls; any
        // further draw would shift the results.
        var expected = new Random(42);
        var outcomes = new List<string>();
        var want = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var interstitial = sdk.CreateInterstitial("unit");
            interstitial.Loaded += () => outcomes.Add("loaded");
            interstitial.FailedToLoad += message => outcomes.Add(message);
            interstitial.LoadAd(s_request);
            // A draw below the fill rate of 0.5 means that an ad is found, and the rest are "No
            // fill".
            want.Add(expected.NextDouble() < 0.5 ? "loaded" : "No fill");
        }

        rig.Step(1.5);

        Assert.Equal(want, outcomes);
        // These two guard the test itself: with a seed that gave only one outcome, the comparison
        // above would prove little.
        Assert.Contains("loaded", outcomes);
        Assert.Contains("No fill", outcomes);
    }

    [Fact]
    public void Interstitial_show_goes_through_the_presenter_with_opening_then_closed()
    {
        var rig = new AdRig();
        var interstitial = Watch(rig, new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher).CreateInterstitial("unit"));
        interstitial.LoadAd(s_request);
        rig.Step(1.5);

        interstitial.Show();
        rig.Dispatcher.RunPending();
        Assert.Equal(["loaded", "opening"], rig.Events);
        Assert.Equal(["Tarrel interstitial"], rig.Presenter.Shown);
        // An interstitial can be shown once per load, so it counts as not loaded from the moment
        // it is shown.
        Assert.False(interstitial.IsLoaded());

        // Closing the ad on the presenter only queues the closed event, and the list stays the
        // same until the dispatcher runs.
        rig.Presenter.CompletePending();
        Assert.Equal(["loaded", "opening"], rig.Events);
        rig.Dispatcher.RunPending();
        Assert.Equal(["loaded", "opening", "closed"], rig.Events);
    }

    [Fact]
    public void A_destroyed_interstitial_never_reports_its_pending_load()
    {
        var rig = new AdRig();
        var interstitial = Watch(rig, new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher).CreateInterstitial("unit"));
        interstitial.LoadAd(s_request);
        // The load is still pending at this point. The 2 seconds stepped next go past its 1.5, so
        // a load that had not been cancelled would report.
        interstitial.Destroy();

        rig.Step(2);

        Assert.Empty(rig.Events);
        Assert.False(interstitial.IsLoaded());
    }

    /// <summary>
    /// The two cases differ only in the "rewarded" entry, which comes before "closed". Code that
    /// pays out on closing can therefore already know whether the reward was earned.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "loaded", "opening", "started", "rewarded", "closed" })]
    [InlineData(false, new[] { "loaded", "opening", "started", "closed" })]
    public void Rewarded_video_reports_the_reward_only_when_watched_to_the_end(bool watched, string[] expected)
    {
        var rig = new AdRig();
        var video = new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher).RewardedVideo;
        video.Loaded += rig.Record("loaded");
        video.Opening += rig.Record("opening");
        video.Started += rig.Record("started");
        video.Rewarded += rig.Record("rewarded");
        video.Closed += rig.Record("closed");
        video.LoadAd(s_request, "reward-unit");
        rig.Step(1.5);

        video.Show();
        rig.Presenter.CompletePending(watched);
        // Show and the end of the video both happened before this, so one run of the queue
        // delivers all their events in order.
        rig.Dispatcher.RunPending();

        Assert.Equal(expected, rig.Events);
        Assert.Equal(["Tarrel video"], rig.Presenter.Shown);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Banner_shows_on_the_presenter_once_loaded_and_an_empty_unit_fails()
    {
        var rig = new AdRig();
        var sdk = new SimulatedTarrelSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        sdk.Initialize("ca-app-pub-0000000000000000~0000000000");
        var banner = sdk.CreateBannerView("banner-unit", TarrelAdSize.AdaptiveFullWidth, TarrelAdPosition.Bottom);
        banner.Loaded += rig.Record("loaded");
        // An empty unit id is accepted when the view is created and is refused only on loading.
        var empty = sdk.CreateBannerView("", TarrelAdSize.AdaptiveFullWidth, TarrelAdPosition.Bottom);
        empty.FailedToLoad += message => rig.Events.Add(message);

        banner.LoadAd(s_request);
        empty.LoadAd(s_request);
        rig.Step(1.5);

        // The empty unit was loaded second but reports first, because its failure does not wait
        // for the load time. The good banner appears on the presenter by loading alone, with no
        // call to show it.
        Assert.Equal([SimulatedTarrelSdk.InvalidUnitMessage, "loaded"], rig.Events);
        Assert.Equal("Tarrel", rig.Presenter.BannerNetwork);
    }

    /// <summary>
    /// Records the interstitial's events in the rig's list and returns the same object, so that it
    /// can wrap the creating call. Failures are recorded as well, so an unexpected one breaks the
    /// exact comparison instead of going unseen.
    /// </summary>
    private static ITarrelInterstitial Watch(AdRig rig, ITarrelInterstitial interstitial)
    {
        interstitial.Loaded += rig.Record("loaded");
        interstitial.FailedToLoad += message => rig.Events.Add("failed: " + message);
        interstitial.Opening += rig.Record("opening");
        interstitial.Closed += rig.Record("closed");
        return interstitial;
    }
}
