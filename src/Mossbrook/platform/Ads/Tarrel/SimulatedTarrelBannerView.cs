/*
 * Simulates a banner that has no separate show step: a successful load puts the strip on screen
 * through the presenter, then raises Loaded.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

internal sealed class SimulatedTarrelBannerView(AdSimulation simulation, string unitId) : ITarrelBannerView
{
    private readonly AdUnitLoad _unit = new(simulation);

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    // Raised by a click on a real banner; the simulated strip is not clickable.
    public event Action? Opening { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public void LoadAd(TarrelAdRequest request)
    {
        // A call during a pending load is ignored; in any other state, even after a success, a new
        // load starts.
        if (_unit.State == AdLoadState.Loading)
        {
            return;
        }

        _unit.Start(unitId, () =>
        {
            simulation.Presenter.ShowBanner(SimulatedTarrelSdk.NetworkName);
            Loaded?.Invoke();
        }, message => FailedToLoad?.Invoke(message));
    }
}
