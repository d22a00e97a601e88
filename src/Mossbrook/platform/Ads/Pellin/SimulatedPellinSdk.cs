/*
 * Simulates an ad network with one interstitial and one rewarded video, reporting by text message.
 * Both share Load, which takes a slot from Idle through Loading to Loaded, or back to Idle without
 * a fill; a show takes it from Loaded through Showing to Idle. The key must be set before
 * Initialize, and Initialize must come before a load. Nothing reloads by itself, so the caller
 * requests each next ad.
 */
using Mossbrook.Platform.Threading;
namespace Mossbrook.Platform.Ads.Pellin;

public sealed class SimulatedPellinSdk : IPellinSdk
{
    public const string NetworkName = "Pellin";

    private readonly AdSimulation _simulation;
    private readonly Slot _interstitial = new(PellinEvents.LoadedInterstitial, PellinEvents.LoadInterstitialFailed);
    private readonly Slot _rewarded = new(PellinEvents.LoadedRewarded, PellinEvents.LoadRewardedFailed);
    private string _key = "";
    private Action<string>? _receiver;

    public SimulatedPellinSdk(AdSimulationSettings settings, IAdPresenter presenter, IMainThreadDispatcher dispatcher) =>
        _simulation = new AdSimulation(settings, presenter, dispatcher);

    public bool IsInitialized { get; private set; }

    public void SetSdkKey(string key) => _key = key ?? "";

    /// <summary>
    /// The key is read only here, so one set later counts only after another call.
    /// </summary>
    public void Initialize() => IsInitialized = _key.Length > 0;

    public void SetEventReceiver(Action<string> receiver) => _receiver = receiver;

    public void PreloadInterstitial() => Load(_interstitial);

    public bool IsInterstitialPreloaded() => _interstitial.State == AdLoadState.Loaded;

    public void ShowInterstitial()
    {
        if (_interstitial.State != AdLoadState.Loaded)
        {
            return;
        }

        _interstitial.State = AdLoadState.Showing;
        // Posted before the presenter runs, so this message is queued ahead of the hidden one even
        // when the ad closes at once.
        Emit(PellinEvents.DisplayedInterstitial);
        _simulation.Presenter.ShowInterstitial(NetworkName, () => _simulation.Post(() =>
        {
            // Idle comes before the message, so a receiver that preloads in its handler starts a
            // load; while Showing, the request would be ignored.
            _interstitial.State = AdLoadState.Idle;
            _receiver?.Invoke(PellinEvents.HiddenInterstitial);
        }));
    }

    public bool IsRewardedVideoReady() => _rewarded.State == AdLoadState.Loaded;

    public void LoadRewardedVideo() => Load(_rewarded);

    public void ShowRewardedVideo()
    {
        if (_rewarded.State != AdLoadState.Loaded)
        {
            return;
        }

        _rewarded.State = AdLoadState.Showing;
        Emit(PellinEvents.DisplayedRewarded);
        // The watched-to-end flag is ignored: a skipped video sends the same hidden message as a
        // finished one.
        _simulation.Presenter.ShowVideo(NetworkName, _simulation.Settings.RewardedVideoSeconds, rewarded: true, _ => _simulation.Post(() =>
        {
            _rewarded.State = AdLoadState.Idle;
            _receiver?.Invoke(PellinEvents.HiddenRewarded);
        }));
    }

    private void Load(Slot slot)
    {
        switch (slot.State)
        {
            case AdLoadState.Loading or AdLoadState.Showing:
                return;
            case AdLoadState.Loaded:
                // The ad in hand is announced again, with no new fill drawn.
                Emit(slot.LoadedEvent);
                return;
        }

        if (!IsInitialized)
        {
            Emit(slot.FailedEvent);
            return;
        }

        slot.State = AdLoadState.Loading;
        _simulation.Load(filled =>
        {
            // Set before the message, so the receiver can show the ad from its handler.
            slot.State = filled ? AdLoadState.Loaded : AdLoadState.Idle;
            _receiver?.Invoke(filled ? slot.LoadedEvent : slot.FailedEvent);
        });
    }

    // The receiver is read at delivery, as a message to a scene object would be.
    private void Emit(string message) => _simulation.Post(() => _receiver?.Invoke(message));

    private sealed class Slot(string loadedEvent, string failedEvent)
    {
        public AdLoadState State { get; set; }

        public string LoadedEvent => loadedEvent;

        public string FailedEvent => failedEvent;
    }
}
