using System.Collections.Concurrent;
using Mossbrook.Platform;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Tests.Platform.Fakes;

/// <summary>A main thread for tests: posts queue up until the test runs them.</summary>
public sealed class QueuedDispatcher : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public int PendingCount => _queue.Count;

    public void Post(Action action)
    {
        _queue.Enqueue(action);
        _posted.Release();
    }

    /// <summary>Runs everything queued, including what the actions post; returns how many ran.</summary>
    public int RunPending()
    {
        var count = 0;
        while (_queue.TryDequeue(out var action))
        {
            action();
            count++;
        }

        return count;
    }

    /// <summary>Runs posts as they arrive until <paramref name="done"/> holds.</summary>
    public void PumpUntil(Func<bool> done, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            RunPending();
            if (done())
            {
                return;
            }

            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_posted.Wait(left))
            {
                throw new TimeoutException("nothing more was posted");
            }
        }
    }
}
