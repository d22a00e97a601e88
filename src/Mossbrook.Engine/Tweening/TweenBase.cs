namespace Mossbrook.Engine.Tweening;

/// <summary>
/// Something the tween manager advances each frame: a single tween or a sequence. Handles are never
/// pooled; a finished or killed tween stays inert and killing it again does nothing.
/// </summary>
public abstract class TweenBase
{
    private int _loopsDone;

    /// <summary>What the tween animates; <see cref="TweenManager.Kill(object)"/> stops every tween of a target.</summary>
    public object? Target { get; private set; }

    /// <summary>Loops to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Advance on real time, unaffected by the time scale.</summary>
    public bool UseRealTime { get; private set; }

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public abstract float Duration { get; }

    internal bool InSequence { get; set; }
    internal TweenManager? Manager { get; set; }
    internal long PlayedOnFrame { get; set; }
    private Action? _onComplete;

    public TweenBase SetTarget(object target)
    {
        Target = target;
        return this;
    }

    public TweenBase SetLoops(int loops)
    {
        Loops = loops;
        return this;
    }

    public TweenBase SetRealTime(bool value = true)
    {
        UseRealTime = value;
        return this;
    }

    public TweenBase OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    public void Kill()
    {
        IsActive = false;
    }

    /// <summary>Advances by dt seconds; returns true when the tween has finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        var overflow = AdvanceLoop(dt);
        while (overflow >= 0f && IsActive)
        {
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops || Duration <= 0f)
            {
                IsComplete = true;
                IsActive = false;
                _onComplete?.Invoke();
                return true;
            }
            Rewind();
            overflow = AdvanceLoop(overflow);
        }
        return !IsActive;
    }

    /// <summary>Plays the current loop forward; returns the unused time once the loop ends, else -1.</summary>
    protected abstract float AdvanceLoop(float dt);

    /// <summary>Back to the start of a loop, keeping the values captured when the tween first ran.</summary>
    protected abstract void Rewind();
}
