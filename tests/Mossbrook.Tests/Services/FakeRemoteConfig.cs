/*
 * Plays back a dependency check, a fetch and an activation that the test has set up, with no
 * network. FetchAsync records the cache time and moves Info from pending to InfoAfterFetch;
 * ActivateFetched then copies Fetched into the private dictionary that GetValue reads, so values
 * put in Fetched stay unseen until activation. Both asynchronous steps end through Complete, so an
 * engine must be current and must run its queue, unless CompleteOnWorkerThread is set.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Platform.RemoteConfig;

namespace Mossbrook.Tests.Services;

/// <summary>
/// A remote configuration whose outcome the test chooses. Tasks complete through the engine's
/// main-thread queue, as the real service's do, or from a worker thread when asked.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    /// <summary>
    /// Replaced whole on activation, so GetValue answers from a snapshot and a later change to
    /// Fetched needs another activation to show.
    /// </summary>
    private Dictionary<string, ConfigValue> _active = new();

    public enum Outcome { Completed, Faulted, Canceled }

    public int Dependencies { get; set; } = DependencyStatus.Available;
    public Outcome FetchOutcome { get; set; } = Outcome.Completed;

    /// <summary>What <see cref="Info"/> reports once the fetch has ended.</summary>
    public RemoteConfigInfo InfoAfterFetch { get; set; } =
        new(LastFetchStatus.Success, FetchFailureReason.Unknown, new DateTimeOffset(2024, 5, 1, 8, 0, 0, TimeSpan.Zero), DateTimeOffset.MinValue);

    /// <summary>The values a successful fetch brings; they take effect on activation.</summary>
    public Dictionary<string, ConfigValue> Fetched { get; } = new();

    public bool CompleteOnWorkerThread { get; set; }
    public List<TimeSpan> Fetches { get; } = [];
    public int Activations { get; private set; }
    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.NoFetchYet;

    /// <summary>Every key of the bundled document, with the given integers in place of its timers.</summary>
    public FakeRemoteConfig WithDocument(long perTurn = 10, long titleTime = 50, long endingTime = 60)
    {
        // Goes into Fetched, so a caller still has to activate. Writing by index lets a second
        // call replace the earlier numbers instead of throwing on a duplicate key.
        Fetched[RemoteConfigKeys.TimePerTurn] = ConfigValue.FromLong(perTurn);
        Fetched[RemoteConfigKeys.BackgroundTime] = ConfigValue.FromLong(6);
        Fetched[RemoteConfigKeys.TimeWaitPracticeWithBot] = ConfigValue.FromLong(5);
        Fetched[RemoteConfigKeys.TarrelAppId] = ConfigValue.FromString("remote-app~1");
        Fetched[RemoteConfigKeys.TarrelInterId] = ConfigValue.FromString("remote-app/2");
        Fetched[RemoteConfigKeys.TarrelBannerId] = ConfigValue.FromString("remote-app/3");
        Fetched[RemoteConfigKeys.TarrelRewardVideoId] = ConfigValue.FromString("remote-app/4");
        Fetched[RemoteConfigKeys.KelvoId] = ConfigValue.FromString("1234567");
        Fetched[RemoteConfigKeys.PellinId] = ConfigValue.FromString(SecretPellinKey);
        Fetched[RemoteConfigKeys.TitleAdsType] = ConfigValue.FromLong(1);
        Fetched[RemoteConfigKeys.TimeAppearTitle] = ConfigValue.FromLong(titleTime);
        Fetched[RemoteConfigKeys.EndingAdsType] = ConfigValue.FromLong(4);
        Fetched[RemoteConfigKeys.TimeAppearEnding] = ConfigValue.FromLong(endingTime);
        Fetched[RemoteConfigKeys.RewardAdsType] = ConfigValue.FromLong(1);
        return this;
    }

    public const string SecretPellinKey = "remote-pellin-key-that-must-never-be-logged";

    public Task<int> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<int>();
        // Dependencies is read when the action runs, so a test may still change it between the
        // call and the next run of the queue.
        Complete(() => done.SetResult(Dependencies));
        return done.Task;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches.Add(cacheExpiration);
        // Set before the method returns, so a caller that looks at Info while the task is open
        // sees a pending fetch.
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var done = new TaskCompletionSource();
        Complete(() =>
        {
            // Must come before the task ends: a continuation may run inside SetResult and would
            // otherwise still read the pending state.
            Info = InfoAfterFetch;
            // InfoAfterFetch does not follow from the outcome, so a test of a failed fetch sets
            // both to match.
            switch (FetchOutcome)
            {
                case Outcome.Completed: done.SetResult(); break;
                case Outcome.Faulted: done.SetException(new RemoteConfigFetchException("test failure")); break;
                case Outcome.Canceled: done.SetCanceled(); break;
            }
        });
        return done.Task;
    }

    public bool ActivateFetched()
    {
        Activations++;
        // Taken over whatever the fetch outcome was; the copy keeps the active values apart from
        // the dictionary the test goes on editing.
        _active = new Dictionary<string, ConfigValue>(Fetched);
        return true;
    }

    /// <summary>
    /// An unknown key gives ConfigValue.None instead of an exception, and before the first
    /// activation that is the answer for every key.
    /// </summary>
    public ConfigValue GetValue(string key) => _active.TryGetValue(key, out var value) ? value : ConfigValue.None;

    private void Complete(Action action)
    {
        if (CompleteOnWorkerThread) Task.Run(action);
        else GameEngine.Current.Post(action);
    }
}
