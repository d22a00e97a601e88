using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Shell.Behaviours;

/// <summary>A looping hop in place on real time, so it keeps going while the game is paused.</summary>
public sealed class ButtonAction : Component
{
    public enum AnimationType
    {
        Jump = 0,
    }

    public const float JumpHeight = 50f;
    public const int JumpCount = 2;
    public const float JumpSeconds = 0.5f;
    public const float PauseSeconds = 2f;

    public AnimationType _animationType = AnimationType.Jump;

    protected override void Start()
    {
        if (_animationType != AnimationType.Jump) return;
        Engine.NewSequence()
            .Append(Transform.TweenLocalJump(Transform.LocalPosition, JumpHeight, JumpCount, JumpSeconds))
            .AppendInterval(PauseSeconds)
            .SetLoops(-1)
            .SetRealTime()
            .SetTarget(Transform);
    }
}
