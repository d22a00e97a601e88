namespace Mossbrook.Platform.Ads;

/// <summary>Wall-clock delays on the thread pool.</summary>
public sealed class RealTimeAdScheduler : IAdScheduler
{
    public void Schedule(TimeSpan delay, Action callback) =>
        // Task.Delay's timer stays rooted until it fires, unlike an unreferenced Timer.
        Task.Delay(delay).ContinueWith(_ => callback(), TaskScheduler.Default);
}
