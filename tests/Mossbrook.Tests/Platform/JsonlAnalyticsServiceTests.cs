/*
 * Runs the analytics service against a real temporary folder and reads back the JSON lines it
 * wrote. Events are logged on the test's thread, and Flush or Dispose is called before the file is
 * read, since only then are the lines sure to be on disk. The log list collects the service's own
 * complaints, so an empty list means that no write failed. Collection has to be switched on first,
 * because events logged while it is off are dropped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Mossbrook.Platform.Analytics;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Platform;

public sealed class JsonlAnalyticsServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mossbrook-an-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Events_are_written_in_order_and_drained_on_dispose()
    {
        var session = Guid.NewGuid();
        var service = new JsonlAnalyticsService(_folder, _log.Add, sessionId: session);
        service.SetAnalyticsCollectionEnabled(true);
        // The second of slack keeps the comparison below from failing over rounding in the written
        // time.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);

        for (var i = 0; i < 2000; i++)
        {
            service.LogEvent("Event_" + i);
        }

        service.Dispose();
        // An event logged after Dispose must neither throw nor reach the file, so the count below
        // stays at exactly 2000.
        service.LogEvent("After_dispose");

        var lines = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));
        Assert.Equal(2000, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            using var line = JsonDocument.Parse(lines[i]);
            var root = line.RootElement;
            Assert.Equal("Event_" + i, root.GetProperty("name").GetString());
            Assert.Equal(session.ToString(), root.GetProperty("session").GetString());
            var time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            Assert.True(DateTimeOffset.Parse(time, CultureInfo.InvariantCulture) >= before);
        }

        Assert.Empty(_log);
    }

    [Fact]
    public void Events_logged_while_collection_is_off_are_dropped()
    {
        using var service = new JsonlAnalyticsService(_folder);
        service.LogEvent("Before_enable");
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("Kept");
        service.SetAnalyticsCollectionEnabled(false);
        service.LogEvent("After_disable");
        service.Flush();

        var line = Assert.Single(File.ReadAllLines(service.FilePath));
        Assert.Contains("\"Kept\"", line);
    }

    [Fact]
    public void A_missing_folder_is_logged_once_and_never_throws()
    {
        // The lock guards the list in case the service logs from a thread other than the test's.
        using var service = new JsonlAnalyticsService(Path.Combine(_folder, "missing"), line => { lock (_log) { _log.Add(line); } });
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("One");
        service.Flush();
        service.LogEvent("Two");
        service.Flush();

        // Two events were flushed into the missing folder, yet only the first failure is reported,
        // and the report names the file.
        Assert.Contains("analytics.jsonl", Assert.Single(_log));
    }

    [Fact]
    public void A_held_key_folds_its_repeats_into_a_line_a_second()
    {
        // Time moves only when the test advances this clock, so the folding does not depend on the
        // machine's speed.
        var clock = new ManualClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var service = new JsonlAnalyticsService(_folder, _log.Add, clock);
        service.SetAnalyticsCollectionEnabled(true);

        for (var i = 0; i < 25; i++)
        {
            service.LogEvent("Hint_Pressed");
            clock.Advance(0.1);
        }
        service.LogEvent("Pause");
        service.LogEvent("Pause");
        service.Dispose();

        var names = File.ReadAllLines(service.FilePath).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("name").GetString(), e.TryGetProperty("repeated", out var r) ? r.GetInt32() : 0)).ToList();
        // The 25 presses come 0.1 seconds apart. The first is written at once; the press at 1.0
        // seconds is written with the 9 before it folded in, and so is the one at 2.0. The last 4
        // are written when another event arrives, which gives 1 + 10 + 10 + 4 = 25. The second
        // Pause is still held back at the end, and Dispose writes it.
        Assert.Equal([("Hint_Pressed", 0), ("Hint_Pressed", 9), ("Hint_Pressed", 9), ("Hint_Pressed", 4), ("Pause", 0), ("Pause", 1)], names);
    }

    [Fact]
    public void The_file_rotates_at_its_size_keeping_one_old_file()
    {
        var service = new JsonlAnalyticsService(_folder, _log.Add, maxBytes: 2000);
        service.SetAnalyticsCollectionEnabled(true);
        for (var i = 0; i < 30; i++)
        {
            service.LogEvent("Event_" + i);
        }
        service.Dispose();

        Assert.InRange(new FileInfo(service.FilePath).Length, 1, 2000);
        // The old file is nearly full but not over the limit, so rotation happens before the line
        // that would pass 2000 bytes.
        Assert.InRange(new FileInfo(service.FilePath + ".1").Length, 1500, 2000);
        Assert.Contains("Event_29", File.ReadAllLines(service.FilePath)[^1]);
        Assert.Empty(_log);
    }

    [Fact]
    public void LogEvent_is_cheap_on_the_callers_thread()
    {
        using var service = new JsonlAnalyticsService(_folder);
        service.SetAnalyticsCollectionEnabled(true);
        const int count = 20_000;
        var best = double.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                service.LogEvent("Title_SinglePlay");
            }

            // The best of three rounds counts, so start-up costs or a busy moment in one round do
            // not fail the test.
            best = Math.Min(best, clock.Elapsed.TotalMicroseconds / count);
        }

        Assert.True(best <= 5, $"{best:F2} µs per event");
    }
}
