namespace Mossbrook.Platform.Threading;

/// <summary>
/// Hands work to the game's main thread. Every platform service delivers its completions and
/// callbacks through this, so game code only ever runs on the frame loop.
/// </summary>
public interface IMainThreadDispatcher
{
    /// <summary>Queues <paramref name="action"/> to run on the main thread. Callable from any thread;
    /// actions run in the order they were posted.</summary>
    void Post(Action action);
}
