using Mossbrook.Engine.Hosting;
using Mossbrook.Platform;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Analytics;
using Mossbrook.Platform.Device;
using Mossbrook.Platform.Relay;
using Mossbrook.Platform.RemoteConfig;

namespace Mossbrook.Bench.Services;

/// <summary>A headless engine with the real assets and the desktop services (configuration from the bundled file).</summary>
internal static class BenchGame
{
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static HeadlessHost Create(IAnalyticsService analytics)
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = AssetsRoot });
        var engine = host.Engine;
        var dispatcher = new EngineDispatcher(engine);
        var scheduler = new EngineAdScheduler(engine);
        var presenter = new ForwardingAdPresenter();
        AdSimulationSettings Network() => new() { Scheduler = scheduler };
        new PlatformServices
        {
            Dispatcher = dispatcher,
            RemoteConfig = new DesktopRemoteConfigService(
                new RemoteConfigSettings { Url = new Uri(Path.Combine(AssetsRoot, "remote-config.json")).AbsoluteUri }, dispatcher),
            Analytics = analytics,
            Device = new DesktopDeviceServices(),
            Relay = new OfflineRelayService(),
            Tarrel = new SimulatedTarrelSdk(Network(), presenter, dispatcher),
            Kelvo = new SimulatedKelvoSdk(Network(), presenter, dispatcher),
            Pellin = new SimulatedPellinSdk(Network(), presenter, dispatcher),
            AdPresenter = presenter,
            AdScheduler = scheduler,
        }.Install(engine);
        return host;
    }
}
