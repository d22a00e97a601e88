/*
 * Builds a headless engine and installs the platform services on it, so benchmarks can step the
 * game without a window. Create shares one dispatcher between the ads and the configuration
 * service, and returns the host, which the caller must dispose.
 */
using Mossbrook.App;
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
        // The fixed seed gives the simulated ads the same random sequence in each run, so
        // measurements stay comparable.
        var ads = new SimulatedAdNetworks(engine, dispatcher, 1.0, new Random(1));
        ads.ToServices(dispatcher,
            new DesktopRemoteConfigService(new RemoteConfigSettings { Url = DesktopPlatform.BundledConfigUrl(AssetsRoot) }, dispatcher),
            analytics, new DesktopDeviceServices(), new OfflineRelayService()).Install(engine);
        return host;
    }
}
