using Mossbrook.Platform;

namespace Mossbrook.Tests.Support;

/// <summary>The engine's dispatcher, with a signal a test can block on until some other thread posts work.</summary>
public sealed class SignallingDispatcher(IMainThreadDispatcher inner) : IMainThreadDispatcher, IDisposable
{
    private readonly SemaphoreSlim _posted = new(0);

    public void Post(Action action)
    {
        inner.Post(action);
        _posted.Release();
    }

    /// <summary>Blocks until something was posted since the last wait, or the timeout passes; false on a timeout.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!_posted.Wait(timeout)) return false;
        while (_posted.CurrentCount > 0) _posted.Wait(0);
        return true;
    }

    public void Dispose() => _posted.Dispose();
}
