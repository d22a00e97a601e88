namespace Mossbrook.Platform.RemoteConfig;

/// <summary>Why the last fetch failed; <see cref="Unknown"/> also when it did not fail.</summary>
public enum FetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}
