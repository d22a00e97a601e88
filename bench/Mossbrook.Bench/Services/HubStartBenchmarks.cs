using BenchmarkDotNet.Attributes;
using Mossbrook.Engine.Hosting;
using Mossbrook.Platform.Analytics;
using Mossbrook.Services;

namespace Mossbrook.Bench.Services;

/// <summary>
/// The hub's whole start on a fresh engine: atlas folders, music, dependency check, fetch of the
/// bundled configuration and its application, up to the ads' start. Frames run back to back, so this
/// is the work itself, not frame pacing. Target: under 400 ms.
/// </summary>
[MemoryDiagnoser]
public class HubStartBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = null!;
    private JsonlAnalyticsService _analytics = null!;

    [IterationSetup]
    public void CreateEngine()
    {
        _dataFolder = Directory.CreateTempSubdirectory("mossbrook-bench-").FullName;
        _analytics = new JsonlAnalyticsService(_dataFolder);
        _host = BenchGame.Create(_analytics);
    }

    [IterationCleanup]
    public void DisposeEngine()
    {
        _host.Dispose();
        _analytics.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int HubStartToAds()
    {
        var hub = AdsvertMachine.Instance;
        var frames = 0;
        while (!_host.Engine.Log.Contains("QX-- Initialing Adsvertisement"))
        {
            _host.Step();
            if (++frames > 100_000) throw new InvalidOperationException("The hub's start did not finish.");
        }
        return hub.SpriteAtlas.Count + frames;
    }
}
