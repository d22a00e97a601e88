using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Analytics;
using Mossbrook.Platform.Device;
using Mossbrook.Platform.Relay;
using Mossbrook.Platform.RemoteConfig;

namespace Mossbrook.App;

/// <summary>Builds the desktop implementations of the platform services for one engine.</summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(GameEngine engine, GameSettings settings, string dataFolder)
    {
        var log = engine.Log.Info;
        var dispatcher = new EngineDispatcher(engine);
        var scheduler = new EngineAdScheduler(engine);
        var presenter = new ForwardingAdPresenter();
        var random = settings.Seed is { } seed ? new Random(seed) : new Random();
        AdSimulationSettings Network() => new() { FillRate = settings.AdsFill, Random = random, Scheduler = scheduler };
        var remote = new RemoteConfigSettings();
        if (settings.ConfigUrl is { } url) remote.Url = url;
        else remote.Url = new Uri(Path.Combine(engine.Assets.Root, "remote-config.json")).AbsoluteUri;
        return new PlatformServices
        {
            Dispatcher = dispatcher,
            RemoteConfig = new DesktopRemoteConfigService(remote, dispatcher, log),
            Analytics = new JsonlAnalyticsService(dataFolder, log),
            Device = new DesktopDeviceServices(log),
            Relay = new OfflineRelayService(),
            Tarrel = new SimulatedTarrelSdk(Network(), presenter, dispatcher),
            Kelvo = new SimulatedKelvoSdk(Network(), presenter, dispatcher),
            Pellin = new SimulatedPellinSdk(Network(), presenter, dispatcher),
            AdPresenter = presenter,
            AdScheduler = scheduler,
            DataFolder = dataFolder,
        };
    }
}
