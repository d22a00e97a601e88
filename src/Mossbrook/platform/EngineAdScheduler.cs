using Mossbrook.Engine.Core;
using Mossbrook.Platform.Ads;

namespace Mossbrook.Platform;

/// <summary>Ad timings on the engine's real-time clock, so loads advance with frames (and exactly in tests).</summary>
public sealed class EngineAdScheduler : IAdScheduler
{
    private readonly GameEngine _engine;
    private readonly List<(double Due, Action Callback)> _pending = new();
    private readonly object _gate = new();

    public EngineAdScheduler(GameEngine engine) => _engine = engine;

    public void Schedule(TimeSpan delay, Action callback)
    {
        lock (_gate) _pending.Add((_engine.Time.RealTime + delay.TotalSeconds, callback));
    }

    /// <summary>Runs what is due; called once per frame by the services' pump.</summary>
    public void RunDue()
    {
        List<Action>? due = null;
        lock (_gate)
        {
            var now = _engine.Time.RealTime + 1e-9;
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due > now) continue;
                (due ??= new List<Action>()).Insert(0, _pending[i].Callback);
                _pending.RemoveAt(i);
            }
        }
        if (due is null) return;
        foreach (var callback in due) callback();
    }
}
