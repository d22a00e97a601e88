namespace Mossbrook.Engine.Tweening;

/// <summary>
/// A value animated over time: captures its start when it first runs, then applies the eased
/// progress each frame. A pure function of start, end, elapsed time and easing.
/// </summary>
public sealed class Tween : TweenBase
{
    private readonly float _duration;
    private readonly Action? _capture;
    private readonly Action<float> _apply;
    private Ease _ease = Ease.Linear;
    // Summed in double like the game clock, so a tween of n frames' length ends on frame n.
    private double _elapsed;
    private bool _captured;

    public Tween(float duration, Action? capture, Action<float> apply)
    {
        _duration = Math.Max(0f, duration);
        _capture = capture;
        _apply = apply;
    }

    public override float Duration => _duration;

    public Ease EaseType => _ease;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Puts the tween at a progress of its loop (0..1 of its duration).</summary>
    internal void Goto(float progress)
    {
        EnsureCaptured();
        _apply(Easing.Evaluate(_ease, Math.Clamp(progress, 0f, 1f)));
    }

    protected override float AdvanceLoop(float dt)
    {
        EnsureCaptured();
        _elapsed += dt;
        if (_duration <= 0f || _elapsed >= _duration)
        {
            _apply(Easing.Evaluate(_ease, 1f));
            return _duration <= 0f ? (float)Math.Max(0d, _elapsed) : (float)(_elapsed - _duration);
        }
        _apply(Easing.Evaluate(_ease, (float)(_elapsed / _duration)));
        return -1f;
    }

    protected override void Rewind()
    {
        _elapsed = 0d;
        _apply(Easing.Evaluate(_ease, 0f));
    }

    private void EnsureCaptured()
    {
        if (_captured) return;
        _captured = true;
        _capture?.Invoke();
    }
}
