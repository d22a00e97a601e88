namespace Mossbrook.Platform.Ads;

/// <summary>
/// The load state of one simulated ad unit: a load makes it Loading, then Loaded or Idle again when the
/// network answers, unless the unit moved on meanwhile (destroyed, say).
/// </summary>
internal sealed class AdUnitLoad(AdSimulation simulation)
{
    public AdLoadState State { get; set; }

    public void Start(string? unitId, Action onLoaded, Action<string> onFailed)
    {
        State = AdLoadState.Loading;
        simulation.LoadUnit(unitId, () => State == AdLoadState.Loading, () =>
        {
            State = AdLoadState.Loaded;
            onLoaded();
        }, message =>
        {
            if (State == AdLoadState.Loading) State = AdLoadState.Idle;
            onFailed(message);
        });
    }
}
