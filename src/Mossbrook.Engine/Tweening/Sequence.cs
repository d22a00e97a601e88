/*
 * Places tweens and callbacks at start times on one timeline and plays them by elapsed time. The
 * building methods extend the total length; AdvanceLoop then positions every item that has
 * started, and TweenBase.Advance calls Rewind between loops.
 */
namespace Mossbrook.Engine.Tweening;

/// <summary>A timeline of tweens, waits and callbacks played one after another, optionally looped.</summary>
public sealed class Sequence : TweenBase
{
    private readonly List<Item> _items = new();
    private float _total;
    // Summed in double like the game clock, so a timeline of n frames' length ends on frame n.
    private double _elapsed;

    public override float Duration => _total;

    public Sequence Append(Tween tween)
    {
        tween.InSequence = true;
        // Taken from its manager so that only the sequence drives it. The sequence uses Goto
        // alone, so the tween's own loops and completion callback play no part.
        tween.Manager?.Remove(tween);
        _items.Add(new Item(_total, tween.Duration, tween, null));
        _total += tween.Duration;
        return this;
    }

    /// <summary>Starts a tween together with the previous one.</summary>
    public Sequence Join(Tween tween)
    {
        tween.InSequence = true;
        tween.Manager?.Remove(tween);
        var start = _items.Count == 0 ? 0f : _items[^1].Start;
        _items.Add(new Item(start, tween.Duration, tween, null));
        // Joining a 2 second tween to a 1 second one makes the total 2, so the next Append starts
        // at 2.
        _total = Math.Max(_total, start + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A pause needs no item, only a longer total; negative values count as zero.
        _total += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _items.Add(new Item(_total, 0f, null, callback));
        return this;
    }

    protected override float AdvanceLoop(float dt)
    {
        _elapsed += dt;
        var now = (float)Math.Min(_elapsed, _total);
        // IsActive is tested again for each item, because a callback may kill the sequence.
        for (var i = 0; i < _items.Count && IsActive; i++)
        {
            var item = _items[i];
            if (item.Callback is not null)
            {
                if (!item.Fired && now >= item.Start)
                {
                    // Marked before the call, so it fires once per loop even if the callback
                    // throws.
                    _items[i] = item with { Fired = true };
                    item.Callback();
                }
                continue;
            }
            if (now < item.Start) continue;
            // Goto clamps progress, so finished tweens keep applying their end value and later
            // items win on a shared property.
            var progress = item.Duration <= 0f ? 1f : (now - item.Start) / item.Duration;
            item.Tween!.Goto(progress);
        }
        // Time past the end goes to the next loop: 1.25 seconds into a total of 1 returns 0.25.
        return _elapsed >= _total ? (float)(_elapsed - _total) : -1f;
    }

    protected override void Rewind()
    {
        _elapsed = 0d;
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Fired = false };
        // Backwards, so when several tweens drive one property the earliest is applied last and
        // its start value stands.
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Goto(0f);
    }

    private readonly record struct Item(float Start, float Duration, Tween? Tween, Action? Callback, bool Fired = false);
}
