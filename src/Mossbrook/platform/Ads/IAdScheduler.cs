namespace Mossbrook.Platform.Ads;

/// <summary>The simulated networks' sense of time: runs a callback after a delay.</summary>
public interface IAdScheduler
{
    /// <summary>Runs <paramref name="callback"/> once, <paramref name="delay"/> from now, on any thread.</summary>
    void Schedule(TimeSpan delay, Action callback);
}
