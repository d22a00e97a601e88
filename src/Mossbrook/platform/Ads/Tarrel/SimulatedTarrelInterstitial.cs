namespace Mossbrook.Platform.Ads;

internal sealed class SimulatedTarrelInterstitial(AdSimulation simulation, string unitId) : ITarrelInterstitial
{
    private AdLoadState _state;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public void LoadAd(TarrelAdRequest request)
    {
        switch (_state)
        {
            case AdLoadState.Loading or AdLoadState.Showing or AdLoadState.Destroyed:
                return;
            case AdLoadState.Loaded:
                simulation.Post(() => Loaded?.Invoke());
                return;
        }

        _state = AdLoadState.Loading;
        simulation.LoadUnit(unitId, () => _state == AdLoadState.Loading, () =>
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
        simulation.Presenter.ShowInterstitial(SimulatedTarrelSdk.NetworkName, () => simulation.Post(() =>
        {
            if (_state == AdLoadState.Showing)
            {
                _state = AdLoadState.Idle;
            }

            Closed?.Invoke();
        }));
    }

    public void Destroy() => _state = AdLoadState.Destroyed;
}
