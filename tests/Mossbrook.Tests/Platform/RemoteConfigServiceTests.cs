/*
 * Tests the desktop remote config service from fetch to typed values, reading from a loopback HTTP
 * server or a local file. A fetch does its work in the background and hands the outcome to a
 * queued dispatcher, so it completes only when the test pumps that queue on its own thread.
 * Fetched values stay invisible until ActivateFetched is called. Serve and Create put what they
 * build in a shared list that Dispose clears up, and the service's log lines are collected to
 * check both the stated cause and that the secret is absent.
 */
using Mossbrook.Platform.RemoteConfig;
using Mossbrook.Tests.Platform.Fakes;

namespace Mossbrook.Tests.Platform;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// A distinctive text, so that a search of the log finds any leak of the value.
    /// </summary>
    private const string Secret = "Pk3_sEcReT-key";

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON text and double braces an insertion.
    /// Tests build their broken documents from this one with Replace and by cutting it, and Replace
    /// changes nothing when its text is not found. A change to the spacing or values here can
    /// therefore turn a bad document back into a good one.
    /// </summary>
    private static readonly string s_goodDocument = $$"""
        {
          "time_per_turn": 15,
          "background_time": 6,
          "time_wait_practice_with_bot": 5,
          "tarrel_app_id": "ca-app-pub-1234567890123456~1234567890",
          "tarrel_inter_id": "ca-app-pub-1234567890123456/1111111111",
          "tarrel_banner_id": "ca-app-pub-1234567890123456/2222222222",
          "tarrel_rewardvideo_id": "ca-app-pub-1234567890123456/3333333333",
          "kelvo_id": "1234567",
          "pellin_id": "{{Secret}}",
          "title_ads_type": 4,
          "time_appear_title": 9,
          "ending_ads_type": 1,
          "time_appear_ending": 60,
          "reward_ads_type": 2
        }
        """;

    /// <summary>
    /// Nothing posted here runs until a test pumps it, which makes the hand-over to the main thread
    /// visible.
    /// </summary>
    private readonly QueuedDispatcher _dispatcher = new();
    private readonly List<string> _log = [];
    private readonly List<IDisposable> _owned = [];
    private readonly string _folder = Directory.CreateTempSubdirectory("mossbrook-rc-").FullName;

    public enum Misbehaviour
    {
        Refused,
        Stalls,
        Status500,
        TruncatedBody,
        TruncatedJson,
        Garbage,
        WrongType,
        Oversized,
        NotAnObject,
        UnsupportedScheme,
    }

    public void Dispose()
    {
        // Services and servers go before the folder, since a service may still be reading a file
        // in it.
        _owned.ForEach(o => o.Dispose());
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Good_document_over_http_gives_typed_values_after_activation_on_the_main_thread()
    {
        var service = Create(Serve(LoopbackServer.Answer(200, s_goodDocument)));

        var fetch = service.FetchAsync(TimeSpan.Zero);
        var continuationThread = 0;
        // A synchronous continuation normally runs on the thread that completes the task, so the
        // recorded id tells where the fetch was completed.
        _ = fetch.ContinueWith(_ => continuationThread = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        // Waits for the outcome to be queued without running it. Pumping here would complete the
        // fetch and make the next check meaningless.
        SpinWait.SpinUntil(() => _dispatcher.PendingCount > 0, TimeSpan.FromSeconds(10));
        Assert.False(fetch.IsCompleted); // the outcome waits for the main thread
        _dispatcher.PumpUntil(() => fetch.IsCompleted);

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(Environment.CurrentManagedThreadId, continuationThread);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.True(service.Info.FetchTime > DateTimeOffset.UtcNow.AddMinutes(-1));
        Assert.False(service.GetValue("time_per_turn").HasValue); // not active yet
        Assert.True(service.ActivateFetched());
        // The second call finds nothing newly fetched and so reports false.
        Assert.False(service.ActivateFetched());

        var turn = service.GetValue("time_per_turn");
        Assert.Equal(ConfigValueSource.Remote, turn.Source);
        Assert.True(turn.TryGetLong(out var seconds));
        Assert.Equal(15, seconds);
        // Values keep their JSON type: the number 15 is not offered as a string, and below, the
        // string "1234567" gives 0 as a long instead of being parsed.
        Assert.False(turn.TryGetString(out _));
        Assert.Equal("1234567", service.GetValue("kelvo_id").StringValue);
        Assert.Equal(0, service.GetValue("kelvo_id").LongValue);
        Assert.Equal(9, service.GetValue("time_appear_title").LongValue);
        Assert.Equal(Secret, service.GetValue("pellin_id").StringValue);
        Assert.DoesNotContain(_log, line => line.Contains(Secret));
    }

    [Fact]
    public void Bundled_file_document_missing_a_key_succeeds_and_the_key_has_no_value()
    {
        var path = Path.Combine(_folder, "remote-config.json");
        // One key is removed and another is set to null. Both count as missing: neither has a
        // value, and a single log line names the two, while the rest of the document loads as
        // usual.
        File.WriteAllText(path, s_goodDocument.Replace("\"kelvo_id\": \"1234567\",", "").Replace("\"reward_ads_type\": 2", "\"reward_ads_type\": null"));
        var service = Create(new Uri(path).AbsoluteUri);

        var fetch = Fetch(service);

        Assert.True(fetch.IsCompletedSuccessfully);
        service.ActivateFetched();
        Assert.Equal(ConfigValueSource.Static, service.GetValue("kelvo_id").Source);
        Assert.False(service.GetValue("kelvo_id").TryGetString(out _));
        Assert.False(service.GetValue("reward_ads_type").HasValue);
        Assert.Equal(1, service.GetValue("ending_ads_type").LongValue);
        Assert.Contains(_log, line => line.Contains("kelvo_id") && line.Contains("reward_ads_type"));
    }

    [Fact]
    public void Cache_expiration_reuses_a_recent_fetch_and_zero_always_fetches()
    {
        var path = Path.Combine(_folder, "remote-config.json");
        File.WriteAllText(path, s_goodDocument);
        var service = Create(new Uri(path).AbsoluteUri);
        Assert.True(Fetch(service).IsCompletedSuccessfully);
        // With the file gone, a fetch can succeed only by reusing the earlier result. The one-hour
        // expiration does so, while zero goes back to the file and faults.
        File.Delete(path);

        Assert.True(Fetch(service, TimeSpan.FromHours(1)).IsCompletedSuccessfully);
        Assert.True(Fetch(service, TimeSpan.Zero).IsFaulted);
    }

    /// <summary>
    /// Each case pairs a way to fail with a piece of the cause that must appear in the log. The
    /// outcome seen by the caller is the same for all of them.
    /// </summary>
    [Theory]
    [InlineData(Misbehaviour.Refused, "refused")]
    [InlineData(Misbehaviour.Stalls, "no answer within 300 ms")]
    [InlineData(Misbehaviour.Status500, "HTTP status 500")]
    [InlineData(Misbehaviour.TruncatedBody, "prematurely")]
    [InlineData(Misbehaviour.TruncatedJson, "not valid JSON")]
    [InlineData(Misbehaviour.Garbage, "not valid JSON")]
    [InlineData(Misbehaviour.WrongType, "\"time_per_turn\" must be an integer")]
    [InlineData(Misbehaviour.Oversized, "larger than 65536 bytes")]
    [InlineData(Misbehaviour.NotAnObject, "not a JSON object")]
    [InlineData(Misbehaviour.UnsupportedScheme, "unsupported address scheme")]
    public void Every_failure_faults_the_fetch_with_status_failure_error_and_leaves_no_values(Misbehaviour how, string cause)
    {
        // Each case breaks one thing. Status500 sends a good body, so the status alone must fail
        // it. TruncatedBody sends 40 characters but claims the full length. Oversized sends 70 *
        // 1024 = 71680 letters, over the limit of 65536 bytes, and no length, so the limit has to
        // be applied while reading. Garbage carries the secret, to see whether a parse error
        // quotes it.
        var url = how switch
        {
            Misbehaviour.Refused => LoopbackServer.RefusingUrl(),
            Misbehaviour.Stalls => Serve(LoopbackServer.Stall),
            Misbehaviour.Status500 => Serve(LoopbackServer.Answer(500, s_goodDocument)),
            Misbehaviour.TruncatedBody => Serve(LoopbackServer.Answer(200, s_goodDocument[..40], claimedLength: s_goodDocument.Length)),
            Misbehaviour.TruncatedJson => Serve(LoopbackServer.Answer(200, s_goodDocument[..(s_goodDocument.IndexOf(Secret) + 4)])),
            Misbehaviour.Garbage => Serve(LoopbackServer.Answer(200, "<html>" + Secret)),
            Misbehaviour.WrongType => Serve(LoopbackServer.Answer(200, s_goodDocument.Replace("\"time_per_turn\": 15", "\"time_per_turn\": \"15\""))),
            Misbehaviour.Oversized => Serve(LoopbackServer.Answer(200, "{\"pad\": \"" + new string('x', 70 * 1024) + "\"}", withLength: false)),
            Misbehaviour.NotAnObject => Serve(LoopbackServer.Answer(200, "[1, 2]")),
            _ => "ftp://127.0.0.1/config.json",
        };
        // Only the stalling server needs the short limit; the others may answer slowly on a busy machine.
        var service = Create(url, timeoutMs: how == Misbehaviour.Stalls ? 300 : 3000);

        var started = DateTime.UtcNow;
        var fetch = Fetch(service);

        Assert.True(fetch.IsFaulted);
        // A faulted task wraps its error in an AggregateException, so the service's own exception
        // is the inner one.
        Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, service.Info.LastFetchFailureReason);
        Assert.False(service.ActivateFetched());
        Assert.False(service.GetValue("time_per_turn").HasValue);
        // Case is ignored because part of the wording may come from the platform. On failure the
        // whole log is shown.
        Assert.True(_log.Any(line => line.Contains("failed: ") && line.Contains(cause, StringComparison.OrdinalIgnoreCase)), string.Join("\n", _log));
        Assert.DoesNotContain(_log, line => line.Contains(Secret[..6]));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_file_that_blocks_on_open_is_given_up_at_the_timeout()
    {
        // Named pipes made with mkfifo do not exist on Windows, so there the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("mossbrook-fifo-").FullName;
        // Opening a named pipe for reading blocks until someone opens it for writing. That stands
        // for a file on a dead drive or share, where the open itself hangs and only the timeout
        // can end the fetch.
        var fifo = Path.Combine(folder, "config.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        try
        {
            var service = Create(new Uri(fifo).AbsoluteUri, timeoutMs: 300);

            var fetch = Fetch(service);

            Assert.True(fetch.IsFaulted);
            Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
            Assert.Contains(_log, line => line.Contains("no answer within 300 ms"));
        }
        finally
        {
            // A writer lets the abandoned open finish, so no thread stays blocked after the test.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Dependency_check_reports_available_through_the_dispatcher()
    {
        // The check does not depend on the address, so one that leads nowhere will do. Its result
        // is posted, and running the queue once completes it.
        var check = Create("file:///nowhere").CheckAndFixDependenciesAsync();
        Assert.False(check.IsCompleted);
        _dispatcher.RunPending();
        Assert.True(check.IsCompleted);
        Assert.Equal(DependencyStatus.Available, await check);
    }

    private DesktopRemoteConfigService Create(string url, int timeoutMs = 5000)
    {
        var settings = new RemoteConfigSettings { Url = url, Timeout = TimeSpan.FromMilliseconds(timeoutMs) };
        // The lock is needed because the service may log from a background thread while a fetch is
        // running.
        var service = new DesktopRemoteConfigService(settings, _dispatcher, line => { lock (_log) { _log.Add(line); } });
        _owned.Add(service);
        return service;
    }

    private string Serve(Func<Stream, CancellationToken, Task> respond)
    {
        var server = new LoopbackServer(respond);
        _owned.Add(server);
        return server.Url;
    }

    /// <summary>
    /// Left out, the expiration is zero, which forces a real fetch. The task is returned even when
    /// it faulted, without throwing, so callers must check its state.
    /// </summary>
    private Task Fetch(DesktopRemoteConfigService service, TimeSpan cacheExpiration = default)
    {
        var fetch = service.FetchAsync(cacheExpiration);
        _dispatcher.PumpUntil(() => fetch.IsCompleted);
        return fetch;
    }
}
