using Mossbrook.Board;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Tiles;

/// <summary>A board step scheduled as a tween sequence (a wait, then the callback).</summary>
public sealed class ScheduledTween(Sequence sequence) : IScheduledStep
{
    public bool IsPending => sequence.IsActive && !sequence.IsComplete;

    public void Cancel() => sequence.Kill();
}
