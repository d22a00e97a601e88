/*
 * Simulates a full-screen ad: LoadAd requests the unit, Show presents it only if BeginShow
 * accepts, and the presenter's callback posts the return to Idle followed by Closed.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

internal sealed class SimulatedTarrelInterstitial(AdSimulation simulation, string unitId) : ITarrelInterstitial
{
    private readonly AdUnitLoad _unit = new(simulation);

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public void LoadAd(TarrelAdRequest request) => _unit.Request(unitId, () => Loaded?.Invoke(), message => FailedToLoad?.Invoke(message));

    public bool IsLoaded() => _unit.State == AdLoadState.Loaded;

    public void Show()
    {
        if (!_unit.BeginShow(() => Opening?.Invoke()))
        {
            return;
        }

        simulation.Presenter.ShowInterstitial(SimulatedTarrelSdk.NetworkName, () => simulation.Post(() =>
        {
            // Destroy may run while the ad is showing; this check keeps Destroyed from being
            // overwritten with Idle, while Closed is raised either way.
            if (_unit.State == AdLoadState.Showing)
            {
                _unit.State = AdLoadState.Idle;
            }

            Closed?.Invoke();
        }));
    }

    public void Destroy() => _unit.State = AdLoadState.Destroyed;
}
