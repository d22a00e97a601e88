using Mossbrook.Platform.Threading;
namespace Mossbrook.Platform.Ads.Kelvo;

/// <summary>
/// Knows the placements of <see cref="KelvoPlacements"/>. <see cref="Initialize"/> starts loading every
/// placement that is neither ready nor loading (so calling it again retries failed loads); a placement
/// reloads by itself after it has been shown. Both placements play as videos with a skip button.
/// </summary>
public sealed class SimulatedKelvoSdk : IKelvoSdk
{
    public const string NetworkName = "Kelvo";

    private readonly AdSimulation _simulation;
    private readonly Dictionary<string, AdLoadState> _placements = new(StringComparer.Ordinal)
    {
        [KelvoPlacements.Default] = AdLoadState.Idle,
        [KelvoPlacements.RewardedVideo] = AdLoadState.Idle,
    };

    public SimulatedKelvoSdk(AdSimulationSettings settings, IAdPresenter presenter, IMainThreadDispatcher dispatcher) =>
        _simulation = new AdSimulation(settings, presenter, dispatcher);

    /// <summary>The game id of the last initialisation; null before it.</summary>
    public string? GameId { get; private set; }

    public void Initialize(string gameId)
    {
        GameId = gameId;
        foreach (var placement in _placements.Keys.ToList())
        {
            if (_placements[placement] == AdLoadState.Idle)
            {
                Load(placement);
            }
        }
    }

    public bool IsReady() => IsReady(KelvoPlacements.Default);

    public bool IsReady(string placementId) =>
        _placements.TryGetValue(placementId, out var state) && state == AdLoadState.Loaded;

    public void Show(Action<KelvoShowResult> onResult) => Show(KelvoPlacements.Default, onResult);

    public void Show(string placementId, Action<KelvoShowResult> onResult)
    {
        if (!IsReady(placementId))
        {
            _simulation.Post(() => onResult(KelvoShowResult.Failed));
            return;
        }

        _placements[placementId] = AdLoadState.Showing;
        _simulation.Presenter.ShowVideo(
            NetworkName,
            _simulation.Settings.RewardedVideoSeconds,
            rewarded: placementId == KelvoPlacements.RewardedVideo,
            watchedToEnd => _simulation.Post(() =>
            {
                Load(placementId);
                onResult(watchedToEnd ? KelvoShowResult.Finished : KelvoShowResult.Skipped);
            }));
    }

    private void Load(string placementId)
    {
        _placements[placementId] = AdLoadState.Loading;
        _simulation.Load(filled => _placements[placementId] = filled ? AdLoadState.Loaded : AdLoadState.Idle);
    }
}
