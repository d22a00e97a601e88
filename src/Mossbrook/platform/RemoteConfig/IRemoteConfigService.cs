namespace Mossbrook.Platform.RemoteConfig;

/// <summary>
/// The remote configuration as the app hub uses it. Call from the main thread. Every task returned
/// here completes on the main thread (its completion is posted through the dispatcher), so a
/// continuation attached with <see cref="TaskContinuationOptions.ExecuteSynchronously"/> runs there too.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks what the service needs; the result is a <see cref="DependencyStatus"/> value,
    /// 0 (<see cref="DependencyStatus.Available"/>) when the service can be used.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the configuration. A zero <paramref name="cacheExpiration"/> always fetches
    /// afresh; otherwise a successful fetch younger than it is reused. The task faults when the fetch
    /// fails; <see cref="Info"/> then says why. Fetched values take effect only after
    /// <see cref="ActivateFetched"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>What happened to the last fetch.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>Makes the last fetched values the ones <see cref="GetValue"/> returns. Returns false
    /// when there was nothing new to activate.</summary>
    bool ActivateFetched();

    /// <summary>The activated value of <paramref name="key"/>; a key without a value gives a value
    /// whose <see cref="ConfigValue.HasValue"/> is false.</summary>
    ConfigValue GetValue(string key);
}
