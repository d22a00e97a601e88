/*
 * Simulates a rewarded video on one reusable unit: LoadAd requests it, Show plays it through the
 * presenter, and the end of playback is posted back as events.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

internal sealed class SimulatedTarrelRewardedVideo(AdSimulation simulation) : ITarrelRewardedVideo
{
    private readonly AdUnitLoad _unit = new(simulation);

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Started;

    public event Action? Rewarded;

    public event Action? Closed;

    // The simulated video never sends the player out of the app.
    public event Action? LeftApplication { add { } remove { } }

    // A rewarded video is never destroyed, so the shared request rules apply as they stand.
    public void LoadAd(TarrelAdRequest request, string unitId) => _unit.Request(unitId, () => Loaded?.Invoke(), message => FailedToLoad?.Invoke(message));

    public bool IsLoaded() => _unit.State == AdLoadState.Loaded;

    public void Show()
    {
        if (!_unit.BeginShow(() => Opening?.Invoke()))
        {
            return;
        }

        // Posted before the presenter is called, so Started is queued ahead of whatever the
        // presenter's callback posts.
        simulation.Post(() => Started?.Invoke());
        simulation.Presenter.ShowVideo(
            SimulatedTarrelSdk.NetworkName,
            simulation.Settings.RewardedVideoSeconds,
            rewarded: true,
            watchedToEnd => simulation.Post(() =>
            {
                // Set before the events, so a handler that asks IsLoaded already gets false.
                _unit.State = AdLoadState.Idle;
                // Stopping early raises Closed alone; watching to the end raises Rewarded, then
                // Closed.
                if (watchedToEnd)
                {
                    Rewarded?.Invoke();
                }

                Closed?.Invoke();
            }));
    }
}
