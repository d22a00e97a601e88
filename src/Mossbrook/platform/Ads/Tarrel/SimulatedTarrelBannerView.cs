namespace Mossbrook.Platform.Ads;

internal sealed class SimulatedTarrelBannerView(AdSimulation simulation, string unitId) : ITarrelBannerView
{
    private AdLoadState _state;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    // Raised by a click on a real banner; the simulated strip is not clickable.
    public event Action? Opening { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public void LoadAd(TarrelAdRequest request)
    {
        if (_state == AdLoadState.Loading)
        {
            return;
        }

        _state = AdLoadState.Loading;
        simulation.LoadUnit(unitId, () => true, () =>
        {
            _state = AdLoadState.Loaded;
            simulation.Presenter.ShowBanner(SimulatedTarrelSdk.NetworkName);
            Loaded?.Invoke();
        }, message =>
        {
            _state = AdLoadState.Idle;
            FailedToLoad?.Invoke(message);
        });
    }
}
