using Mossbrook.Platform.Threading;
namespace Mossbrook.Platform.Ads.Tarrel;

public sealed class SimulatedTarrelSdk : ITarrelSdk
{
    public const string NetworkName = "Tarrel";

    /// <summary>The message of a load for an empty unit id.</summary>
    public const string InvalidUnitMessage = "Invalid ad unit id";

    private readonly AdSimulation _simulation;
    private readonly SimulatedTarrelRewardedVideo _rewardedVideo;

    public SimulatedTarrelSdk(AdSimulationSettings settings, IAdPresenter presenter, IMainThreadDispatcher dispatcher)
    {
        _simulation = new AdSimulation(settings, presenter, dispatcher);
        _rewardedVideo = new SimulatedTarrelRewardedVideo(_simulation);
    }

    /// <summary>The app id of the last initialisation; null before it. Loads work either way.</summary>
    public string? AppId { get; private set; }

    public ITarrelRewardedVideo RewardedVideo => _rewardedVideo;

    public void Initialize(string appId) => AppId = appId;

    public ITarrelBannerView CreateBannerView(string unitId, TarrelAdSize size, TarrelAdPosition position) =>
        new SimulatedTarrelBannerView(_simulation, unitId);

    public ITarrelInterstitial CreateInterstitial(string unitId) => new SimulatedTarrelInterstitial(_simulation, unitId);
}
