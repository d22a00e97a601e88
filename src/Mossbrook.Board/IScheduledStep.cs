namespace Mossbrook.Board;

/// <summary>A delayed step that may be called off; cancelling one that already ran does nothing.</summary>
public interface IScheduledStep
{
    bool IsPending { get; }

    void Cancel();
}
