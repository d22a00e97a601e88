using Mossbrook.App;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Persistence;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Relay;
using Mossbrook.Platform.RemoteConfig;
using Mossbrook.Tests.Platform.Fakes;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Platform.Ads.Pellin;
using Mossbrook.Platform.Ads.Tarrel;

namespace Mossbrook.Tests.Support;

/// <summary>
/// The real game on the headless host with the real assets and stand-in services: a recording
/// analytics service, a fake device, an offline relay, simulated ad networks timed on the engine clock.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(string? firstScene = null, int width = 450, int height = 800, PreferenceStore? prefs = null,
        IRemoteConfigService? remoteConfig = null, double adsFill = 1, double adLoadSeconds = 0.5, int seed = 7,
        IRelayService? relay = null, ITarrelSdk? tarrel = null, IKelvoSdk? kelvo = null, IPellinSdk? pellin = null, string? assetsRoot = null,
        GameSettings? settings = null, string? profileProblem = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsRoot = assetsRoot ?? AssetsRoot, Width = width, Height = height, Prefs = prefs, Seed = seed });
        var dispatcher = new EngineDispatcher(Engine);
        var ads = new SimulatedAdNetworks(Engine, dispatcher, adsFill, new Random(seed), adLoadSeconds);
        TarrelSettings = ads.TarrelSettings;
        KelvoSettings = ads.KelvoSettings;
        PellinSettings = ads.PellinSettings;
        Services = new PlatformServices
        {
            Dispatcher = dispatcher,
            RemoteConfig = remoteConfig ?? new DesktopRemoteConfigService(new RemoteConfigSettings { Url = DesktopPlatform.BundledConfigUrl(AssetsRoot) }, dispatcher),
            Analytics = Analytics,
            Device = Device,
            Relay = relay ?? new OfflineRelayService(),
            Tarrel = tarrel ?? ads.Tarrel,
            Kelvo = kelvo ?? ads.Kelvo,
            Pellin = pellin ?? ads.Pellin,
            AdPresenter = ads.Presenter,
            AdScheduler = ads.Scheduler,
            DataFolder = dataFolder,
        };
        GameBootstrap.Boot(Engine, (settings ?? new GameSettings()) with { Seed = seed }, Services, firstScene, profileProblem);
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Frames a wait steps without a post from another thread before it blocks for one.</summary>
    public const int FramesBeforeBlocking = 120;

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PlatformServices Services { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public FakeDeviceServices Device { get; } = new();
    public AdSimulationSettings TarrelSettings { get; }
    public AdSimulationSettings KelvoSettings { get; }
    public AdSimulationSettings PellinSettings { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until the hub has applied the configuration and created its ad adapters (the fetch runs on another thread).</summary>
    public void WaitForAds(double timeoutSeconds = 10)
    {
        _ = Mossbrook.Services.AdsvertMachine.Instance;
        if (!StepUntil(() => Engine.FindObjectOfType<Mossbrook.Services.Ads.TarrelManager>() is not null, int.MaxValue, timeoutSeconds))
            throw new TimeoutException("The hub never created its ad adapters.");
    }

    /// <summary>
    /// Steps frames until the condition holds, at most <paramref name="maxFrames"/>. When frames alone stop
    /// getting anywhere, it blocks until a worker thread posts its result (the configuration is read on one),
    /// instead of sleeping; false when the frames or the time ran out first.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var framesSincePost = 0;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            Step();
            if (++framesSincePost < FramesBeforeBlocking) continue;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !Engine.WaitForPost(left)) return condition();
            framesSincePost = 0;
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Clicks the first active object of that name.</summary>
    public void Click(string objectName) => Host.Click(Find(objectName));

    public GameObject Find(string name) =>
        Engine.Lifecycle.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public GameObject? TryFind(string name) => Engine.Lifecycle.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    public void Dispose() => Host.Dispose();
}
