namespace Mossbrook.Platform.Ads;

internal sealed class SimulatedTarrelRewardedVideo(AdSimulation simulation) : ITarrelRewardedVideo
{
    private AdLoadState _state;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Started;

    public event Action? Rewarded;

    public event Action? Closed;

    // The simulated video never sends the player out of the app.
    public event Action? LeftApplication { add { } remove { } }

    public void LoadAd(TarrelAdRequest request, string unitId)
    {
        switch (_state)
        {
            case AdLoadState.Loading or AdLoadState.Showing:
                return;
            case AdLoadState.Loaded:
                simulation.Post(() => Loaded?.Invoke());
                return;
        }

        _state = AdLoadState.Loading;
        simulation.LoadUnit(unitId, () => true, () =>
        {
            _state = AdLoadState.Loaded;
            Loaded?.Invoke();
        }, message =>
        {
            if (_state == AdLoadState.Loading) _state = AdLoadState.Idle;
            FailedToLoad?.Invoke(message);
        });
    }

    public bool IsLoaded() => _state == AdLoadState.Loaded;

    public void Show()
    {
        if (_state != AdLoadState.Loaded)
        {
            return;
        }

        _state = AdLoadState.Showing;
        simulation.Post(() => Opening?.Invoke());
        simulation.Post(() => Started?.Invoke());
        simulation.Presenter.ShowRewardedVideo(
            SimulatedTarrelSdk.NetworkName,
            simulation.Settings.RewardedVideoSeconds,
            watchedToEnd => simulation.Post(() =>
            {
                _state = AdLoadState.Idle;
                if (watchedToEnd)
                {
                    Rewarded?.Invoke();
                }

                Closed?.Invoke();
            }));
    }
}
