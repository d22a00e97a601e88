using Mossbrook.Platform.Ads;

namespace Mossbrook.Tests.Platform.Fakes;

/// <summary>Time that moves only when the test says so.</summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    private readonly List<(double Due, long Order, Action Callback)> _items = [];
    private long _order;

    public double Now { get; private set; }

    public void Schedule(TimeSpan delay, Action callback) => _items.Add((Now + delay.TotalSeconds, _order++, callback));

    /// <summary>Runs, in time order, every callback that falls due within the next <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        var target = Now + seconds;
        while (true)
        {
            var due = _items.Where(i => i.Due <= target + 1e-9).OrderBy(i => i.Due).ThenBy(i => i.Order).ToList();
            if (due.Count == 0)
            {
                break;
            }

            var next = due[0];
            _items.Remove(next);
            Now = Math.Max(Now, next.Due);
            next.Callback();
        }

        Now = target;
    }
}
