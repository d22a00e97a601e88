using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Mossbrook.Platform.Analytics;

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
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);

        for (var i = 0; i < 2000; i++)
        {
            service.LogEvent("Event_" + i);
        }

        service.Dispose();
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
        using var service = new JsonlAnalyticsService(Path.Combine(_folder, "missing"), line => { lock (_log) { _log.Add(line); } });
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("One");
        service.Flush();
        service.LogEvent("Two");
        service.Flush();

        Assert.Contains("analytics.jsonl", Assert.Single(_log));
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

            best = Math.Min(best, clock.Elapsed.TotalMicroseconds / count);
        }

        Assert.True(best <= 5, $"{best:F2} µs per event");
    }
}
