using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>The handle of a step the bench host ran at once.</summary>
internal sealed class DoneStep : IScheduledStep
{
    public static readonly DoneStep Instance = new();

    public bool IsPending => false;

    public void Cancel()
    {
    }
}
