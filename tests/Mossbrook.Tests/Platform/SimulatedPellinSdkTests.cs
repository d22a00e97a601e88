/*
 * Checks the simulated Pellin SDK, which reports everything as text messages to a single receiver.
 * AdRig supplies the clock, presenter and dispatcher, and messages reach the receiver only when
 * the dispatcher runs. The order of the messages is part of what is tested.
 */
using Mossbrook.Platform.Ads;
using Mossbrook.Tests.Platform.Fakes;
using Mossbrook.Platform.Ads.Pellin;

namespace Mossbrook.Tests.Platform;

public sealed class SimulatedPellinSdkTests
{
    [Fact]
    public void Interstitial_and_video_report_their_events_as_messages_in_order()
    {
        var rig = new AdRig();
        var sdk = Initialised(rig);

        sdk.PreloadInterstitial();
        sdk.LoadRewardedVideo();
        rig.Step(1.5);
        Assert.True(sdk.IsInterstitialPreloaded());
        Assert.True(sdk.IsRewardedVideoReady());

        sdk.ShowInterstitial();
        rig.Presenter.CompletePending();
        sdk.ShowRewardedVideo();
        rig.Presenter.CompletePending(watchedToEnd: false);
        // Both ads have been shown and closed by now, yet their messages are still queued. Running
        // the queue delivers them in the order they arose.
        Assert.Equal(["LOADEDINTER", "LOADEDREWARDED"], rig.Events);
        rig.Dispatcher.RunPending();

        Assert.Equal(["LOADEDINTER", "LOADEDREWARDED", "DISPLAYEDINTER", "HIDDENINTER", "DISPLAYEDREWARDED", "HIDDENREWARDED"], rig.Events);
        Assert.Equal(["Pellin interstitial", "Pellin video"], rig.Presenter.Shown);
        Assert.False(sdk.IsInterstitialPreloaded());
        Assert.False(sdk.IsRewardedVideoReady());
    }

    [Fact]
    public void No_fill_and_loads_before_initialisation_report_failure()
    {
        var rig = new AdRig(fillRate: 0);
        var early = new SimulatedPellinSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        // The prefix tells this uninitialised SDK's messages from those of the second one, as both
        // write to the same list.
        early.SetEventReceiver(message => rig.Events.Add("early " + message));
        early.PreloadInterstitial();
        var sdk = Initialised(rig);

        sdk.PreloadInterstitial();
        sdk.LoadRewardedVideo();
        rig.Step(1.5);
        // Showing an interstitial that failed to load does nothing: it adds no message and no
        // entry in the presenter.
        sdk.ShowInterstitial();
        rig.Dispatcher.RunPending();

        Assert.Equal(["early LOADINTERFAILED", "LOADINTERFAILED", "LOADREWARDEDFAILED"], rig.Events);
        Assert.Empty(rig.Presenter.Shown);
    }

    private static SimulatedPellinSdk Initialised(AdRig rig)
    {
        var sdk = new SimulatedPellinSdk(rig.Settings, rig.Presenter, rig.Dispatcher);
        sdk.SetSdkKey("key");
        sdk.Initialize();
        sdk.SetEventReceiver(rig.Events.Add);
        return sdk;
    }
}
