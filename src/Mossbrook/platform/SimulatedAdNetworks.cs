/*
 * Sets up three simulated ad SDKs that share one scheduler, one presenter and one random source,
 * and bundles them with the other platform services. The constructor works in dependency order:
 * scheduler, then settings, then SDKs. ToServices creates no network of its own, so every bundle
 * from one instance holds the same SDKs. Its dispatcher goes only into the bundle; the SDKs
 * received theirs in the constructor.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Platform.Ads;
using Mossbrook.Platform.Ads.Kelvo;
using Mossbrook.Platform.Ads.Pellin;
using Mossbrook.Platform.Ads.Tarrel;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Platform;

/// <summary>The three simulated ad networks of one engine, timed on its clock, drawing through one presenter.</summary>
public sealed class SimulatedAdNetworks
{
    public SimulatedAdNetworks(GameEngine engine, IMainThreadDispatcher dispatcher, double fillRate, Random random, double? loadSeconds = null)
    {
        // Must come first, because Network() reads this property for each settings object.
        Scheduler = new EngineAdScheduler(engine);
        // Returns a new object per call, so changing one network's settings later leaves the other
        // two alone. The Random instance is common to them, so a draw by one network shifts what
        // the next one gets.
        AdSimulationSettings Network()
        {
            var settings = new AdSimulationSettings { FillRate = fillRate, Random = random, Scheduler = Scheduler };
            // With null, the load time that AdSimulationSettings starts with stays in force.
            if (loadSeconds is { } seconds) settings.LoadTimeSeconds = seconds;
            return settings;
        }
        TarrelSettings = Network();
        KelvoSettings = Network();
        PellinSettings = Network();
        Tarrel = new SimulatedTarrelSdk(TarrelSettings, Presenter, dispatcher);
        Kelvo = new SimulatedKelvoSdk(KelvoSettings, Presenter, dispatcher);
        Pellin = new SimulatedPellinSdk(PellinSettings, Presenter, dispatcher);
    }

    /// <summary>The platform services of an engine whose ads come from these networks.</summary>
    public PlatformServices ToServices(IMainThreadDispatcher dispatcher, RemoteConfig.IRemoteConfigService remoteConfig,
        Analytics.IAnalyticsService analytics, Device.IDeviceServices device, Relay.IRelayService relay, string? dataFolder = null) => new()
    {
        Dispatcher = dispatcher,
        RemoteConfig = remoteConfig,
        Analytics = analytics,
        Device = device,
        Relay = relay,
        Tarrel = Tarrel,
        Kelvo = Kelvo,
        Pellin = Pellin,
        AdPresenter = Presenter,
        AdScheduler = Scheduler,
        DataFolder = dataFolder,
    };

    public EngineAdScheduler Scheduler { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so the presenter exists when the SDKs are
    /// given it.
    /// </summary>
    public ForwardingAdPresenter Presenter { get; } = new();
    public AdSimulationSettings TarrelSettings { get; }
    public AdSimulationSettings KelvoSettings { get; }
    public AdSimulationSettings PellinSettings { get; }
    public ITarrelSdk Tarrel { get; }
    public IKelvoSdk Kelvo { get; }
    public IPellinSdk Pellin { get; }
}
