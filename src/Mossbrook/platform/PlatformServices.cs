using Mossbrook.Engine.Core;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Analytics;
using Mossbrook.Platform.Device;
using Mossbrook.Platform.Relay;
using Mossbrook.Platform.RemoteConfig;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Platform.Ads.Pellin;
using Mossbrook.Platform.Ads.Tarrel;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Platform;

/// <summary>
/// The outside world as the game sees it, one set per engine: the start-up code puts the desktop
/// implementations here, tests put fakes.
/// </summary>
public sealed class PlatformServices
{
    public required IMainThreadDispatcher Dispatcher { get; init; }
    public required IRemoteConfigService RemoteConfig { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IDeviceServices Device { get; init; }
    public required IRelayService Relay { get; init; }
    public required ITarrelSdk Tarrel { get; init; }
    public required IKelvoSdk Kelvo { get; init; }
    public required IPellinSdk Pellin { get; init; }

    /// <summary>Draws simulated ads; the game replaces the placeholder with its in-window presenter.</summary>
    public required ForwardingAdPresenter AdPresenter { get; init; }

    /// <summary>Advanced once per frame when ads are timed on the engine clock.</summary>
    public EngineAdScheduler? AdScheduler { get; init; }

    /// <summary>Where the player's files live (log, analytics); null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The services of the engine running on this thread.</summary>
    public static PlatformServices Current =>
        GameEngine.Current.GetStatic<PlatformServices>();

    /// <summary>Installs the services for an engine; must run before any game code asks for them.</summary>
    public void Install(GameEngine engine) => engine.InstallStatic(this);
}
