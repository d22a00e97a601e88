/*
 * The start of the ad hub is tested here: it checks its dependencies, fetches remote
 * configuration, applies the values and logs a closing line, HubRig.ChainEnd. Each test prepares a
 * fake remote configuration, starts a game with it and compares the hub's fields and the engine's
 * log. A failed fetch still reaches the closing line with default values, while missing
 * dependencies stop the chain before the fetch. The last tests cover the hub's smaller duties:
 * resetting a run, closing interstitials and passing on events.
 */
using Mossbrook.Platform.RemoteConfig;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using static Mossbrook.Services.AdsvertMachine;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Tests.Services;

/// <summary>
/// No state is shared between the tests; each builds its own game and disposes it at the end.
/// </summary>
public class AdsvertMachineTests
{
    [Fact]
    public void The_start_loads_atlas_and_music_and_applies_the_bundled_configuration()
    {
        using var game = new GameHarness();
        var hub = game.StartHub();
        var log = game.Engine.Log;

        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
        Assert.True(hub.SpriteAtlas.ContainsKey("Animal_07_01 copy"));
        Assert.True(hub.SpriteAtlas.ContainsKey("Btn_Green"));
        Assert.True(log.Contains($"Total sprite for this game: {hub.SpriteAtlas.Count}"));
        Assert.Equal(AudiosName.BGM_01, SoundManager.Instance.musicSource.Clip?.Name);
        // The start only puts the clip in place; playing it is not part of the chain.
        Assert.False(SoundManager.Instance.musicSource.IsPlaying);
        Assert.Equal(DependencyStatus.Available, hub.dependencyStatus);
        Assert.True(hub.isCindralInitialized);
        Assert.True(game.Analytics.CollectionEnabled);
        // The bundled values, which the tests with a failed fetch or a missing key expect again.
        Assert.Equal((10f, 6f, 5f), (hub.TimerPerTurn, hub.TimeInBackground, hub.TimeWaitToPracticeWithBot));
        Assert.Equal((AdsType.Tarrel, 50, AdsType.Tarrel, 60, AdsType.Pellin),
            (hub.TitleAdsType, hub.TimeCallAdsTitle, hub.EndingAdsType, hub.TimeCallAdsEnding, hub.RewardAdsType));
        Assert.Equal(AdsDefine.PELLIN_ANDROID, hub.PellinId);
        // The id is set on the hub but must not appear in any log line.
        Assert.DoesNotContain(log.Lines, l => l.Contains(AdsDefine.PELLIN_ANDROID, StringComparison.Ordinal));
        // These are prefixes, so the changing fetch time after the second one does not matter.
        AssertInOrder(log.Lines,
            "Fetch completed successfully!\n---------------------------------------",
            "Remote data loaded and ready (last fetch time ",
            "QX_Remoteconfig Parameters:\nTime Per Turn: 10. Bg Time: 6. Time Wait Bot: 5\n",
            "--------------------------------------------",
            HubRig.ChainEnd);
    }

    [Fact]
    public void The_hub_runs_its_chain_once_and_makes_one_dialog_and_one_shake_even_when_created_again()
    {
        using var game = new GameHarness();
        var first = game.StartHub();
        // Destroying the hub makes the game create another one, which runs the whole chain again.
        first.GameObject.Destroy();
        game.Step();
        // Read after the step, so that it is the new hub and not the destroyed one.
        var second = AdsvertMachine.Instance;
        game.StepUntil(() => game.Engine.Log.Lines.Count(l => l == HubRig.ChainEnd) == 2);

        Assert.NotSame(first, second);
        // Two hubs have started by now, yet there must be one dialog and one shake: the second
        // start may not add its own.
        Assert.Single(game.Engine.FindObjectsOfType<MessageBoxDialog>());
        Assert.Single(game.Engine.FindObjectsOfType<ViewShake>());
        Assert.Equal(2, game.Engine.Log.Lines.Count(l => l == HubRig.ChainEnd));
    }

    /// <summary>
    /// Columns: how the fetch task ends, the status and reason reported afterwards, the log line
    /// for the task and the one for the status. Null means that no status line is expected. In the
    /// last row the task completes but the status is still pending, which does not count as a
    /// success.
    /// </summary>
    public static TheoryData<FakeRemoteConfig.Outcome, LastFetchStatus, FetchFailureReason, string, string?> Failures => new()
    {
        { FakeRemoteConfig.Outcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason" },
        { FakeRemoteConfig.Outcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until 2024-05-01 " },
        { FakeRemoteConfig.Outcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Unknown, "Fetch encountered an error.", null },
        { FakeRemoteConfig.Outcome.Canceled, LastFetchStatus.Pending, FetchFailureReason.Unknown, "Fetch canceled.", "Latest Fetch call still pending." },
        { FakeRemoteConfig.Outcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Unknown, "Fetch completed successfully!", "Latest Fetch call still pending." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_fetch_that_did_not_succeed_leaves_the_built_in_defaults(
        FakeRemoteConfig.Outcome outcome, LastFetchStatus status, FetchFailureReason reason, string outcomeLine, string? statusLine)
    {
        // Only the date of this time is in the expected prefix, so the way the hour is written
        // cannot break the test.
        var throttledUntil = new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
        // The document offers 30 seconds per turn, so the 10 expected below proves that it was not
        // applied.
        var remote = new FakeRemoteConfig
        {
            FetchOutcome = outcome,
            InfoAfterFetch = new RemoteConfigInfo(status, reason, DateTimeOffset.MinValue, throttledUntil),
        }.WithDocument(perTurn: 30);
        using var game = new GameHarness(remoteConfig: remote);
        var hub = game.StartHub();
        var log = game.Engine.Log;

        Assert.True(log.Contains(outcomeLine));
        if (statusLine is not null) Assert.True(log.Contains(statusLine), statusLine);
        // The line for an unknown failure may appear only in the row that expects it.
        Assert.False(log.Contains("Fetch failed for unknown reason") && statusLine != "Fetch failed for unknown reason");
        Assert.False(log.Contains("QX_Remoteconfig Parameters:"));
        // Fetched values take effect through activation, so a count of zero means none were put to
        // use.
        Assert.Equal(0, remote.Activations);
        Assert.Equal((10f, 6f, 5f), (hub.TimerPerTurn, hub.TimeInBackground, hub.TimeWaitToPracticeWithBot));
        Assert.Equal((AdsType.Tarrel, 50, AdsType.Tarrel, 60, AdsType.Pellin),
            (hub.TitleAdsType, hub.TimeCallAdsTitle, hub.EndingAdsType, hub.TimeCallAdsEnding, hub.RewardAdsType));
        Assert.Equal(AdsDefine.TARREL_APP_ID_ANDROID, hub.TarrelAppId);
        // The chain still runs to its end, so a failed fetch does not hold up the game.
        AssertInOrder(log.Lines, "--------------------------------------------", HubRig.ChainEnd);
    }

    /// <summary>
    /// Values below 10 are replaced, the title's by 40 and the ending's by 50; 10 itself is kept.
    /// The title's value alone brings the log line: 3 and 20 become 40 and 20 with a line, 20 and 0
    /// become 20 and 50 without one.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 40, 50, "Cheat time call ads from: 9 Ending: 9")]
    [InlineData(10, 10, 10, 10, null)]
    [InlineData(3, 20, 40, 20, "Cheat time call ads from: 3 Ending: 20")]
    [InlineData(20, 0, 20, 50, null)]
    public void Short_ad_intervals_are_raised_to_their_floors(long title, long ending, int titleAfter, int endingAfter, string? cheatLine)
    {
        var remote = new FakeRemoteConfig().WithDocument(titleTime: title, endingTime: ending);
        using var game = new GameHarness(remoteConfig: remote);
        var hub = game.StartHub();

        Assert.Equal((titleAfter, endingAfter), (hub.TimeCallAdsTitle, hub.TimeCallAdsEnding));
        // The line shows the fetched numbers, not the raised ones, as in "from: 9 Ending: 9" for a
        // result of 40 and 50.
        var cheat = game.Engine.Log.Lines.Where(l => l.StartsWith("Cheat time call ads from: ", StringComparison.Ordinal)).ToList();
        if (cheatLine is null) Assert.Empty(cheat);
        else Assert.Equal([cheatLine], cheat);
    }

    [Fact]
    public void Fetched_values_replace_the_defaults_and_the_summary_keeps_the_sdk_key_out()
    {
        var remote = new FakeRemoteConfig().WithDocument(perTurn: 15);
        using var game = new GameHarness(remoteConfig: remote);
        var hub = game.StartHub();
        var log = game.Engine.Log;

        // One fetch is made, with a zero time span.
        Assert.Equal([TimeSpan.Zero], remote.Fetches);
        Assert.Equal(15.0f, hub.TimerPerTurn);
        // These differ from the built-in ids, so they can only have come from the fetched
        // document.
        Assert.Equal(("remote-app~1", "remote-app/4", "1234567"), (hub.TarrelAppId, hub.TarrelRewardId, hub.KelvoId));
        // The key must reach the hub although the summary and all other log lines leave it out.
        Assert.Equal(FakeRemoteConfig.SecretPellinKey, hub.PellinId);
        Assert.Equal((AdsType.KelvoAds, AdsType.Pellin, AdsType.KelvoAds), (hub.TitleAdsType, hub.EndingAdsType, hub.RewardAdsType));
        var summary = Assert.Single(log.Lines, l => l.StartsWith("QX_Remoteconfig Parameters:\n", StringComparison.Ordinal));
        Assert.Contains("Time Per Turn: 15. Bg Time: 6. Time Wait Bot: 5\n", summary);
        Assert.EndsWith("Title Ads type: KelvoAds Time call ads: 50\nEnding Ads type: Pellin Time call ads: 60\nReward Ads Type: KelvoAds", summary);
        Assert.DoesNotContain(log.Lines, l => l.Contains(FakeRemoteConfig.SecretPellinKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_missing_after_a_successful_fetch_keeps_its_default_and_is_logged_by_name()
    {
        var remote = new FakeRemoteConfig().WithDocument(perTurn: 15);
        // Two keys are missing and a third holds text where a number is needed; all three must be
        // handled alike.
        remote.Fetched.Remove(RemoteConfigKeys.TimePerTurn);
        remote.Fetched.Remove(RemoteConfigKeys.PellinId);
        remote.Fetched[RemoteConfigKeys.RewardAdsType] = ConfigValue.FromString("not a number");
        using var game = new GameHarness(remoteConfig: remote);
        var hub = game.StartHub();
        var log = game.Engine.Log;

        Assert.Equal((10f, AdsDefine.PELLIN_ANDROID, AdsType.Pellin), (hub.TimerPerTurn, hub.PellinId, hub.RewardAdsType));
        // One unusable key does not stop the others: this value still comes from the document.
        Assert.Equal("1234567", hub.KelvoId);
        foreach (var key in new[] { RemoteConfigKeys.TimePerTurn, RemoteConfigKeys.PellinId, RemoteConfigKeys.RewardAdsType })
            Assert.True(log.Contains($"no usable value for \"{key}\""), key);
        // The warning names the key, but the default id used in its place stays out of the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains(AdsDefine.PELLIN_ANDROID, StringComparison.Ordinal));
    }

    [Fact]
    public void Unavailable_dependencies_stop_the_chain_before_the_fetch()
    {
        var remote = new FakeRemoteConfig { Dependencies = DependencyStatus.UnavailableMissing };
        using var game = new GameHarness(remoteConfig: remote);
        // The closing line never comes in this test, so it takes the hub directly and steps a
        // fixed ten frames.
        var hub = AdsvertMachine.Instance;
        game.Step(10);

        Assert.True(game.Engine.Log.Contains("ERROR: Could not resolve all Cindral dependencies: UnavailableMissing"));
        Assert.Equal(DependencyStatus.UnavailableMissing, hub.dependencyStatus);
        Assert.False(hub.isCindralInitialized);
        Assert.Empty(remote.Fetches);
        Assert.False(game.Analytics.CollectionEnabled);
        Assert.False(game.Engine.Log.Contains(HubRig.ChainEnd));
        // These three hold their values before any configuration is applied.
        Assert.Equal((10f, 6f, 5f), (hub.TimerPerTurn, hub.TimeInBackground, hub.TimeWaitToPracticeWithBot));
        // The ad types get no such early value: zero names no network and stays until the
        // configuration is applied.
        Assert.Equal((AdsType)0, hub.TitleAdsType);
    }

    [Fact]
    public void Completions_from_a_worker_thread_are_handled_on_the_main_thread()
    {
        // The value 12 differs from the default 10, so the last assertion shows that the result
        // was applied as well as logged.
        var remote = new FakeRemoteConfig { CompleteOnWorkerThread = true }.WithDocument(perTurn: 12);
        using var game = new GameHarness(remoteConfig: remote);
        var hub = game.StartHub();

        // Lines written off the main thread would miss the engine's log.
        Assert.True(game.Engine.Log.Contains(HubRig.ChainEnd));
        Assert.Equal(12f, hub.TimerPerTurn);
    }

    [Fact]
    public void ResetGameVariables_starts_a_run_with_three_hints_announced()
    {
        using var game = new GameHarness();
        var hub = AdsvertMachine.Instance;
        // Level and score are moved off their starting values first, so the reset has something to
        // undo.
        hub.CurrentLevel = 7;
        hub.CurrentScore = 4200;
        var heard = new List<int>();
        CommonDefine.UpdateHint += heard.Add;

        hub.ResetGameVariables();

        Assert.Equal((1, 0, 3), (hub.CurrentLevel, hub.CurrentScore, CommonDefine.GetTotalHints()));
        // One announcement with the final count; a separate call for each hint would give a longer
        // list.
        Assert.Equal([3], heard);
    }

    [Fact]
    public void CloseInter_and_LogEvent_reach_their_listeners()
    {
        using var game = new GameHarness();
        var hub = AdsvertMachine.Instance;
        // Called before anyone listens: it must not throw, and it is not made up for later, so the
        // count ends at 1.
        hub.CloseInterstitialAds();
        var closes = 0;
        hub.CloseInter += () => closes++;

        hub.CloseInterstitialAds();
        hub.LogEvent("Title_SinglePlay");

        Assert.Equal(1, closes);
        Assert.Equal(["Title_SinglePlay"], game.Analytics.Events);
    }

    /// <summary>
    /// Checks that lines with these prefixes occur in this order, with other lines allowed between
    /// them. For the lines A1, X, B2 the prefixes A, B pass; B, A fail, because the search for A
    /// starts after B2.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> lines, params string[] prefixes)
    {
        // Never set back, so each search goes on where the last one stopped.
        var at = 0;
        foreach (var prefix in prefixes)
        {
            while (at < lines.Count && !lines[at].StartsWith(prefix, StringComparison.Ordinal)) at++;
            Assert.True(at < lines.Count, $"Missing in order: {prefix}");
            // Steps past the match, so one line cannot serve two prefixes.
            at++;
        }
    }
}
