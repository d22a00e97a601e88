namespace Mossbrook.Platform.Ads.Kelvo;

/// <summary>The Kelvo network: placements that load by themselves once the SDK is initialised.
/// Results arrive on the main thread.</summary>
public interface IKelvoSdk
{
    void Initialize(string gameId);

    /// <summary>Whether the default placement (a skippable video) can be shown.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows the default placement; <paramref name="onResult"/> gets
    /// <see cref="KelvoShowResult.Failed"/> when it is not ready.</summary>
    void Show(Action<KelvoShowResult> onResult);

    void Show(string placementId, Action<KelvoShowResult> onResult);
}
