using Mossbrook.Platform.Ads;

namespace Mossbrook.Tests.Platform.Fakes;

/// <summary>A simulated network's surroundings: manual time, a queued main thread, a presenter that
/// waits to be told, and events recorded in arrival order.</summary>
public sealed class AdRig
{
    public AdRig(double fillRate = 1, int seed = 7)
    {
        Settings = new AdSimulationSettings
        {
            FillRate = fillRate,
            LoadTimeSeconds = 1.5,
            Random = new Random(seed),
            Scheduler = Scheduler,
        };
    }

    public ManualAdScheduler Scheduler { get; } = new();

    public QueuedDispatcher Dispatcher { get; } = new();

    public NullAdPresenter Presenter { get; } = new() { CompleteImmediately = false };

    public AdSimulationSettings Settings { get; }

    public List<string> Events { get; } = [];

    public Action Record(string name) => () => Events.Add(name);

    /// <summary>Moves time on and then lets the main thread run.</summary>
    public void Step(double seconds)
    {
        Scheduler.Advance(seconds);
        Dispatcher.RunPending();
    }
}
