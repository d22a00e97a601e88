/*
 * Starts the built node program as a separate process and judges it from outside, by its HTTP
 * answers, output and exit code. The first test follows one node from start to SIGTERM while a
 * streaming load plays through it, with a background poll recording how the health check changes.
 * The second starts a node whose Redis address refuses connections and reads its log after it has
 * exited. The port helpers ask the system for a port and release it before the node starts.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Hosting;

/// <summary>A built cluster node in a process of its own, with its metrics, health check and log as an operator sees them.</summary>
public sealed class NodeEndpointTests
{
    [Fact]
    public async Task The_health_check_is_unhealthy_until_the_node_joined_and_again_from_SIGTERM_while_its_matches_play_on()
    {
        // The same port is passed as silo port and primary silo port, which makes this node its
        // own primary: a cluster of one.
        var siloPort = FreeTcpPort();
        var metricsPort = MetricsScrape.FreeTcpPort();
        var root = $"http://127.0.0.1:{metricsPort}";
        // The polling starts before the process does, so the short unhealthy phase is not missed.
        var starting = Task.Run(() => AnswersUntilHealthy(root + "/healthz"));
        using var node = RelayProcess.StartProgram("Mossbrook.Relay.Cluster.dll", "--silo-port", $"{siloPort}", "--primary-silo-port", $"{siloPort}",
            "--metrics", $"127.0.0.1:{metricsPort}", "--drain-seconds", "4");
        using var load = new StreamingLoad(node.Port, rooms: 1);
        load.Start(30);
        load.StreamFor(0.5);
        // Only changes are recorded: polls of null, null, 503, 503, 200 come back as null, 503,
        // 200, and the leading null is skipped below.
        var answers = await starting;
        // Once it listens, "starting" until the silo has joined, then serving.
        Assert.Equal([503, 200], answers.SkipWhile(a => a is null));
        Assert.Equal(200, MetricsScrape.Status(root + "/healthz"));
        var figures = MetricsScrape.Text(root + "/metrics");
        Assert.Equal(1, MetricsScrape.Value(figures, "mossbrook_relay_rooms"));
        // The load's single room has two players, and each counts as one join.
        Assert.Equal(2, MetricsScrape.Value(figures, "mossbrook_relay_joins_total", "outcome=\"joined\""));
        // The newline in front ties the match to the start of a line, so a mention inside a "#
        // HELP" or "# TYPE" line is not enough.
        Assert.Contains("\norleans_", figures);

        node.Signal("TERM");
        // The load keeps streaming while the health check is polled, so the match has no gap when
        // the drain begins.
        load.StreamUntil(() => MetricsScrape.Status(root + "/healthz") == 503, "the health check turns unhealthy", 10);
        // The drain has not ended: the match streams on, in order, behind the failing health check.
        load.StreamFor(1);
        // Still 503 and not null: the endpoint goes on answering during the four-second drain.
        Assert.Equal(503, MetricsScrape.Status(root + "/healthz"));
        load.AssertAllArrivedInOrder();
        Assert.False(node.HasExited, node.Output.ToString());

        Assert.True(node.WaitForExit(TimeSpan.FromSeconds(30)), node.Output.ToString());
        Assert.Equal(0, node.ExitCode);
        // Null means that nothing listens on the port any more.
        Assert.Null(MetricsScrape.Status(root + "/healthz"));
    }

    private const string RedisPassword = "hunter2-redis-pw";

    [Theory]
    [InlineData("text")]
    [InlineData("json")]
    public async Task A_node_that_cannot_reach_Redis_says_so_in_its_log_format_without_the_password(string format)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mossbrook.Relay.Cluster.dll"), "--cluster", "redis", "--redis", $"127.0.0.1:{ClosedTcpPort()}",
                     "--port", "0", "--bind", "127.0.0.1", "--log-format", format })
            start.ArgumentList.Add(a);
        // The password is handed over in the environment and not as an argument, so finding it in
        // the output would mean that the node printed it.
        start.Environment["MOSSBROOK_REDIS_PASSWORD"] = RedisPassword;
        using var process = Process.Start(start)!;
        // Both streams are read from before the wait for exit; a child that fills an unread pipe
        // would block and never end.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // A node that keeps retrying instead of giving up makes the wait throw after 60 seconds.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Standard output and standard error are searched together, so the password may appear in
        // neither.
        var all = string.Join('\n', lines) + await error;
        Assert.Equal(1, process.ExitCode);
        Assert.DoesNotContain(RedisPassword, all, StringComparison.Ordinal);
        Assert.Contains("could not join the cluster", all, StringComparison.Ordinal);
        if (format == "json")
        {
            // Each line must be a complete JSON document, as Parse throws on stray text. Empty
            // lines were dropped by the split.
            foreach (var line in lines)
            {
                using var entry = JsonDocument.Parse(line);
                var state = entry.RootElement.GetProperty("State");
                Assert.True(DateTimeOffset.TryParse(entry.RootElement.GetProperty("Timestamp").GetString(), out _), line);
                Assert.NotEmpty(entry.RootElement.GetProperty("LogLevel").GetString()!);
                Assert.NotEmpty(state.GetProperty("event").GetString()!);
                // Only the presence of these three fields is checked; their values may be empty.
                Assert.True(state.TryGetProperty("peer", out _) && state.TryGetProperty("room", out _) && state.TryGetProperty("reason", out _), line);
            }
            Assert.Contains(lines, l => l.Contains("\"LogLevel\":\"Error\"", StringComparison.Ordinal));
        }
    }

    /// <summary>The health check's answers from the moment the program is started until the first 200 (null: nothing listened yet).</summary>
    private static List<int?> AnswersUntilHealthy(string url)
    {
        var answers = new List<int?>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            var answer = MetricsScrape.Status(url);
            // A repeated answer is not added, so the list holds the sequence of states and not the
            // number of polls. If 200 never comes, the list is returned after 60 seconds without
            // it.
            if (answers.Count == 0 || answers[^1] != answer) answers.Add(answer);
            if (answer == 200) break;
            Thread.Sleep(20);
        }
        return answers;
    }

    /// <summary>
    /// Port 0 lets the system choose. The listener is disposed on return, which leaves the port for
    /// the caller to use.
    /// </summary>
    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    // A port that was just free: a connection to it is refused at once.
    private static int ClosedTcpPort() => FreeTcpPort();
}
