namespace Mossbrook.Platform.Ads;

/// <summary>
/// How a simulated network behaves. Each simulated SDK takes one; give the networks separate
/// instances to make one fail while another fills. Read at every load, so changes apply to the next one.
/// </summary>
public sealed class AdSimulationSettings
{
    /// <summary>The message of a load that got no ad.</summary>
    public const string NoFillMessage = "No fill";

    private double _fillRate = 1;
    private double _loadTimeSeconds = 1.5;
    private double _rewardedVideoSeconds = 5;

    /// <summary>Chance that a load succeeds, 0 to 1 (out-of-range values are clamped).</summary>
    public double FillRate
    {
        get => _fillRate;
        set => _fillRate = double.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Seconds from a load request to its loaded or failed event.</summary>
    public double LoadTimeSeconds
    {
        get => _loadTimeSeconds;
        set => _loadTimeSeconds = double.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    /// <summary>Length of a video ad, which the presenter plays with a skip button.</summary>
    public double RewardedVideoSeconds
    {
        get => _rewardedVideoSeconds;
        set => _rewardedVideoSeconds = double.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    /// <summary>Decides fills; seed it to replay a run.</summary>
    public Random Random { get; set; } = Random.Shared;

    public IAdScheduler Scheduler { get; set; } = new RealTimeAdScheduler();
}
