namespace Mossbrook.Platform.RemoteConfig;

/// <summary>The state of the last fetch.</summary>
/// <param name="LastFetchStatus">How the last fetch ended, or that it is still running.</param>
/// <param name="LastFetchFailureReason">Why it failed, when it did.</param>
/// <param name="FetchTime">When the last successful fetch completed (UTC);
/// <see cref="DateTimeOffset.MinValue"/> before the first one.</param>
/// <param name="ThrottledEndTime">Until when fetches are throttled (UTC);
/// <see cref="DateTimeOffset.MinValue"/> when not throttled.</param>
public sealed record RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledEndTime)
{
    public static RemoteConfigInfo NoFetchYet { get; } =
        new(LastFetchStatus.NoFetchYet, FetchFailureReason.Unknown, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
}
