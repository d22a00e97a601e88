using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Shell.Behaviours;

/// <summary>An idle animation that draws the eye to a button; it loops for the button's whole life.</summary>
public sealed class ButtonAnimation : Component
{
    public enum AnimationType
    {
        /// <summary>A short rotation shake, then a pause five times as long.</summary>
        Shake = 0,

        /// <summary>A steady sway either side of the button's own angle.</summary>
        SmoothRotate = 1,
    }

    public const int ShakeVibrato = 15;
    public const float ShakeRandomness = 180f;

    public AnimationType _type = AnimationType.Shake;

    /// <summary>Seconds of one shake, or of one half swing.</summary>
    public float _duration = 0.5f;

    /// <summary>Degrees: the shake's strength, or the swing's amplitude.</summary>
    public float _offset = 10f;

    protected override void Start()
    {
        var sequence = _type == AnimationType.Shake ? Shake() : SmoothRotate();
        // Targeting the transform ends the loop when the object is destroyed.
        sequence.SetLoops(-1).SetTarget(Transform);
    }

    private Sequence Shake() =>
        Engine.NewSequence()
            .Append(Transform.TweenShakeRotation(_duration, _offset, ShakeVibrato, ShakeRandomness, fadeOut: true))
            .AppendInterval(5f * _duration);

    private Sequence SmoothRotate()
    {
        var z = Transform.LocalRotation;
        Transform.LocalRotation = z - _offset;
        return Engine.NewSequence()
            .Append(Transform.TweenRotate(z + _offset, _duration).SetEase(Ease.InOutSine))
            .Append(Transform.TweenRotate(z - _offset, _duration).SetEase(Ease.InOutSine));
    }
}
