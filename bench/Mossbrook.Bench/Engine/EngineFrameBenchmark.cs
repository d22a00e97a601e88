using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.Hosting;
using BenchmarkDotNet.Attributes;
using Mossbrook.Engine.Audio;
using Mossbrook.Engine.Core;

namespace Mossbrook.Bench.Engine;

/// <summary>
/// One headless frame of a busy board: updates, routines, tweens and the draw record.
/// Target: median at most 0.5 ms and nothing allocated once the scene is steady.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const float Step = 1f / 60f;
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions
        {
            Renderer = new NullRenderBackend(),
            Audio = new SilentAudioBackend(),
            AssetsRoot = Path.GetTempPath(),
            Seed = 1,
        });
        BusyScene.Build(_engine);
        for (var i = 0; i < 120; i++) _engine.Tick(Step);
        ReportSteadyGarbage();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Tick(Step);

    /// <summary>Prints the collections and bytes of 1,000 steady frames; both should be zero.</summary>
    private void ReportSteadyGarbage()
    {
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) _engine.Tick(Step);
        Console.WriteLine($"// Steady frames: 1000, gen0 collections: {GC.CollectionCount(0) - collections}, bytes allocated: {GC.GetAllocatedBytesForCurrentThread() - bytes}");
    }
}
