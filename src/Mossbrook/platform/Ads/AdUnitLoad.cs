namespace Mossbrook.Platform.Ads;

/// <summary>
/// The load state of one simulated ad unit: a load makes it Loading, then Loaded or Idle again when the
/// network answers, unless the unit moved on meanwhile (destroyed, say).
/// </summary>
internal sealed class AdUnitLoad(AdSimulation simulation)
{
    public AdLoadState State { get; set; }

    /// <summary>
    /// A load request: ignored while loading, showing or destroyed; an ad already loaded is reported
    /// loaded again; otherwise a load starts.
    /// </summary>
    public void Request(string? unitId, Action onLoaded, Action<string> onFailed)
    {
        switch (State)
        {
            case AdLoadState.Loading or AdLoadState.Showing or AdLoadState.Destroyed:
                return;
            case AdLoadState.Loaded:
                simulation.Post(onLoaded);
                return;
        }

        Start(unitId, onLoaded, onFailed);
    }

    /// <summary>Starts showing a loaded ad, posting <paramref name="onOpening"/>; false when none is loaded.</summary>
    public bool BeginShow(Action onOpening)
    {
        if (State != AdLoadState.Loaded)
        {
            return false;
        }

        State = AdLoadState.Showing;
        simulation.Post(onOpening);
        return true;
    }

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
