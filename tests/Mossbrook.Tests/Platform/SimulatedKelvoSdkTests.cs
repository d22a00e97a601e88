/*
 * Drives the simulated Kelvo SDK with a hand-moved clock, a fake presenter and a queued
 * dispatcher, all held by AdRig. Initialize starts the loads, which take 1.5 simulated seconds.
 * Show uses up the loaded video and reports one result through the dispatcher, never from inside
 * the call.
 */
using Mossbrook.Platform.Ads;
using Mossbrook.Tests.Platform.Fakes;
using Mossbrook.Platform.Ads.Kelvo;

namespace Mossbrook.Tests.Platform;

public sealed class SimulatedKelvoSdkTests
{
    [Fact]
    public void Placements_load_after_initialisation_and_a_failed_load_is_retried_by_initialising_again()
    {
        var rig = new AdRig(fillRate: 0);
        var sdk = new SimulatedKelvoSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        Assert.False(sdk.IsReady());

        sdk.Initialize("1234567");
        rig.Step(1.5);
        Assert.False(sdk.IsReady());

        // A failed load is not retried by itself, so the new fill rate takes effect only with the
        // second Initialize. After 1.4 seconds the load is still running, and 0.1 more completes
        // it.
        rig.Settings.FillRate = 1;
        sdk.Initialize("1234567");
        rig.Step(1.4);
        Assert.False(sdk.IsReady(KelvoPlacements.RewardedVideo));
        rig.Step(0.1);
        Assert.True(sdk.IsReady());
        Assert.True(sdk.IsReady(KelvoPlacements.RewardedVideo));
        Assert.False(sdk.IsReady("unknown"));
    }

    [Theory]
    [InlineData(true, KelvoShowResult.Finished)]
    [InlineData(false, KelvoShowResult.Skipped)]
    public void Show_plays_a_video_reports_its_result_on_the_main_thread_and_reloads(bool watched, KelvoShowResult expected)
    {
        var rig = new AdRig();
        var sdk = new SimulatedKelvoSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        sdk.Initialize("1234567");
        rig.Step(1.5);
        var results = new List<KelvoShowResult>();

        sdk.Show(KelvoPlacements.RewardedVideo, results.Add);
        // The video is used up as soon as it is shown, before its result is known. Loading another
        // takes a further 1.5 seconds.
        Assert.False(sdk.IsReady(KelvoPlacements.RewardedVideo));
        rig.Presenter.CompletePending(watched);
        Assert.Empty(results);
        rig.Dispatcher.RunPending();

        Assert.Equal([expected], results);
        Assert.Equal(["Kelvo video"], rig.Presenter.Shown);
        rig.Step(1.5);
        Assert.True(sdk.IsReady(KelvoPlacements.RewardedVideo));
    }

    [Fact]
    public void Show_when_not_ready_fails_through_the_dispatcher()
    {
        var rig = new AdRig();
        var sdk = new SimulatedKelvoSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        var results = new List<KelvoShowResult>();

        sdk.Show(results.Add);
        Assert.Empty(results);
        rig.Dispatcher.RunPending();

        Assert.Equal([KelvoShowResult.Failed], results);
        // The failure is reported without anything being put on screen.
        Assert.Empty(rig.Presenter.Shown);
    }
}
