/*
 * Times a single LogEvent call on a hub that the global setup has already created and stepped,
 * which keeps engine creation out of the figure. The fields carry the host, analytics service and
 * data folder from setup to cleanup.
 */
using BenchmarkDotNet.Attributes;
using Mossbrook.Engine.Hosting;
using Mossbrook.Platform.Analytics;
using Mossbrook.Services;

namespace Mossbrook.Bench.Services;

/// <summary>What one analytics event costs the frame loop with the desktop service collecting. Target: under 5 µs.</summary>
[MemoryDiagnoser]
public class HubLogEventBenchmarks
{
    private HeadlessHost _host = null!;
    private JsonlAnalyticsService _analytics = null!;
    private AdsvertMachine _hub = null!;
    private string _dataFolder = null!;

    [GlobalSetup]
    public void StartHub()
    {
        _dataFolder = Directory.CreateTempSubdirectory("mossbrook-bench-").FullName;
        _analytics = new JsonlAnalyticsService(_dataFolder);
        _host = BenchGame.Create(_analytics);
        _hub = AdsvertMachine.Instance;
        _host.Step();
        _analytics.SetAnalyticsCollectionEnabled(true);
    }

    [GlobalCleanup]
    public void Stop()
    {
        // The folder goes last, after the host and the analytics service that was given its path
        // are disposed.
        _host.Dispose();
        _analytics.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public void HubLogEvent() => _hub.LogEvent("Title_SinglePlay");
}
