namespace Mossbrook.Platform.Ads.Kelvo;

public static class KelvoPlacements
{
    /// <summary>The default placement: a video the player may skip.</summary>
    public const string Default = "video";

    public const string RewardedVideo = "rewardedVideo";
}
