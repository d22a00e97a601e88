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

        if (unitId.Length == 0)
        {
            simulation.Post(() => FailedToLoad?.Invoke(SimulatedTarrelSdk.InvalidUnitMessage));
            return;
        }

        _state = AdLoadState.Loading;
        simulation.Load(filled =>
        {
            _state = filled ? AdLoadState.Loaded : AdLoadState.Idle;
            if (filled)
            {
                simulation.Presenter.ShowBanner(SimulatedTarrelSdk.NetworkName);
                Loaded?.Invoke();
            }
            else
            {
                FailedToLoad?.Invoke(AdSimulationSettings.NoFillMessage);
            }
        });
    }
}
