/*
 * Wires the services Program hands to GameBootstrap, sharing one log and one dispatcher among
 * them.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Platform;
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
        // With --seed the simulated ad networks draw the same random sequence in each run; without
        // it the sequence varies.
        var random = settings.Seed is { } seed ? new Random(seed) : new Random();
        var ads = new SimulatedAdNetworks(engine, dispatcher, settings.AdsFill, random);
        // Without --config-url, the document in the assets folder is used, addressed as a file
        // URI.
        var remote = new RemoteConfigSettings { Url = settings.ConfigUrl ?? BundledConfigUrl(engine.Assets.Root) };
        LocalPages.Write(dataFolder, engine.Assets.Root, log);
        // The clipboard delegate looks up the engine's handler at each call, so one set later is
        // still found; with none it returns false.
        var device = new DesktopDeviceServices(log, pagesFolder: LocalPages.FolderOf(dataFolder), dispatcher: dispatcher,
            windowClipboard: text => engine.WindowClipboard?.Invoke(text) ?? false);
        return ads.ToServices(dispatcher, new DesktopRemoteConfigService(remote, dispatcher, log), new JsonlAnalyticsService(dataFolder, log),
            device, new LiteNetRelayService(settings.Relay, log), dataFolder);
    }

    /// <summary>The remote configuration document that ships with the game.</summary>
    public static string BundledConfigUrl(string assetsRoot) => new Uri(Path.Combine(assetsRoot, "remote-config.json")).AbsoluteUri;
}
