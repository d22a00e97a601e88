using Mossbrook.Platform.Ads.Tarrel;
using Mossbrook.Platform.Threading;
namespace Mossbrook.Platform.Ads;

/// <summary>What the simulated SDKs share: timed loads with a fill draw, and delivery on the main thread.</summary>
internal sealed class AdSimulation(AdSimulationSettings settings, IAdPresenter presenter, IMainThreadDispatcher dispatcher)
{
    public AdSimulationSettings Settings => settings;

    public IAdPresenter Presenter => presenter;

    public void Post(Action action) => dispatcher.Post(action);

    /// <summary>
    /// A load of one ad unit: an empty unit id fails at once; otherwise the fill is drawn and, after the
    /// load time and unless <paramref name="stillWanted"/> says no, loaded or failed is reported on the main thread.
    /// </summary>
    public void LoadUnit(string? unitId, Func<bool> stillWanted, Action onLoaded, Action<string> onFailed)
    {
        if (string.IsNullOrEmpty(unitId))
        {
            Post(() => onFailed(SimulatedTarrelSdk.InvalidUnitMessage));
            return;
        }
        Load(filled =>
        {
            if (!stillWanted()) return;
            if (filled) onLoaded();
            else onFailed(AdSimulationSettings.NoFillMessage);
        });
    }

    /// <summary>Draws the fill now (so seeded runs follow the order of requests) and reports it on the
    /// main thread after the load time.</summary>
    public void Load(Action<bool> onDone)
    {
        var filled = settings.Random.NextDouble() < settings.FillRate;
        settings.Scheduler.Schedule(TimeSpan.FromSeconds(settings.LoadTimeSeconds), () => dispatcher.Post(() => onDone(filled)));
    }
}
