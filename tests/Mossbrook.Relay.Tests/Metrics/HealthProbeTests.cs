/*
 * Starts the built relay with a metrics endpoint and checks it twice: directly over HTTP, then
 * through a second run of the same program in health-check mode. Probe runs that second process
 * and returns its exit code and whether its output held the expected text.
 */
using System.Diagnostics;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Metrics;

/// <summary>The built relay serving --metrics, and its own --health-check as a container's health check runs it.</summary>
public sealed class HealthProbeTests
{
    [Fact]
    public void The_probe_exits_0_for_a_serving_relay_and_1_where_nothing_answers()
    {
        var port = MetricsScrape.FreeTcpPort();
        using var relay = RelayProcess.Start("--metrics", $"127.0.0.1:{port}");
        Assert.Equal(200, MetricsScrape.Status($"http://127.0.0.1:{port}/healthz"));
        Assert.Contains("mossbrook_relay_peers", MetricsScrape.Text($"http://127.0.0.1:{port}/metrics"), StringComparison.Ordinal);

        Assert.Equal((0, true), Probe($"127.0.0.1:{port}", "200"));
        // A newly picked free port stands for a relay that is not there.
        Assert.Equal((1, false), Probe($"127.0.0.1:{MetricsScrape.FreeTcpPort()}", "200"));
    }

    private static (int ExitCode, bool SaidIt) Probe(string address, string expected)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Mossbrook.Relay.dll"), "--health-check", address])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var said = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));
        return (process.ExitCode, said.Contains(expected, StringComparison.Ordinal));
    }
}
