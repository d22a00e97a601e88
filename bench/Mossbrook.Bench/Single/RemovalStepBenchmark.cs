using BenchmarkDotNet.Attributes;
using Mossbrook.App;
using Mossbrook.Bench.Services;
using Mossbrook.Board;
using Mossbrook.Engine.Hosting;
using Mossbrook.Platform.Analytics;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tiles;

namespace Mossbrook.Bench.Single;

/// <summary>
/// The delayed step of a removal on the 12 × 12 level of a wide window: hide the pair, shift the
/// board, run the stuck check (and a shuffle when it finds none). Each measurement is one removal.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class RemovalStepBenchmark
{
    private HeadlessHost _host = null!;
    private GameManagerOffline _game = null!;

    [IterationSetup]
    public void DealAFreshLevel()
    {
        _host?.Dispose();
        _host = BenchGame.Create(new NullAnalytics());
        _host.SetScreenSize(1280, 720);
        GameBootstrap.Boot(_host.Engine, new GameSettings(), Mossbrook.Platform.PlatformServices.Current, SceneName.GAMESCENE_OFFLINE);
        AdsvertMachine.Instance.CurrentLevel = 5;
        _host.Step(2);
        _game = _host.Engine.FindObjectOfType<GameManagerOffline>()!;
        var pair = _game.PossiblePair();
        _game._boardView.Press(pair[1]);
        _game._boardView.Press(pair[0]);
    }

    [Benchmark]
    public bool RemovalStep()
    {
        _game.Board.CompletePendingRemoval();
        return _game.Board.HasPendingRemoval;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private sealed class NullAnalytics : IAnalyticsService
    {
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void LogEvent(string name) { }
    }
}
