using Mossbrook.Engine.Timing;

namespace Mossbrook.Engine.Tweening;

/// <summary>Advances every playing tween once per frame and stops them by target.</summary>
public sealed class TweenManager
{
    private readonly GameTime _time;
    private readonly List<TweenBase> _active = new();
    private TweenBase[] _buffer = new TweenBase[64];

    internal TweenManager(GameTime time) => _time = time;

    public int Count => _active.Count;

    /// <summary>Starts playing a tween or sequence from the next frame.</summary>
    public T Play<T>(T tween) where T : TweenBase
    {
        if (tween.InSequence || _active.Contains(tween)) return tween;
        tween.Manager = this;
        tween.PlayedOnFrame = _time.FrameCount;
        _active.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween whose target is exactly this object; returns how many.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        foreach (var tween in _active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    public int CountOf(object target)
    {
        var count = 0;
        foreach (var tween in _active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target)) count++;
        }
        return count;
    }

    internal void Remove(TweenBase tween) => _active.Remove(tween);

    internal void Tick(float scaledDelta, float realDelta)
    {
        var count = _active.Count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new TweenBase[count * 2];
        _active.CopyTo(_buffer);
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var tween = _buffer[i];
            _buffer[i] = null!;
            // A tween played during this frame has not lived through its time step yet.
            if (tween.PlayedOnFrame == _time.FrameCount && tween.IsActive) continue;
            if (tween.Advance(tween.UseRealTime ? realDelta : scaledDelta)) anyDone = true;
        }
        if (anyDone) _active.RemoveAll(t => !t.IsActive);
    }
}
