using System.Collections.Concurrent;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Runs posted work on the server's loop thread, so that a room operation awaiting the directory
/// resumes there and room state stays single-threaded.
/// </summary>
public sealed class LoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Work, object? State)> _work = new();

    /// <summary>Called after each post, to wake a sleeping loop.</summary>
    public Action? Posted { get; init; }

    public bool HasWork => !_work.IsEmpty;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _work.Enqueue((d, state));
        Posted?.Invoke();
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("the relay loop never blocks on itself");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far and says how much that was; called by the loop thread.</summary>
    public int RunPosted(Action<Exception> onError)
    {
        var ran = 0;
        for (var n = _work.Count; n > 0 && _work.TryDequeue(out var item); n--, ran++)
        {
            try
            {
                item.Work(item.State);
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
        return ran;
    }
}
