/*
 * Gives the texts SimulatedPellinSdk sends its receiver: a load answers with a loaded or failed
 * message, a show with displayed and then hidden. The text alone tells them apart, so each must
 * stay distinct.
 */
namespace Mossbrook.Platform.Ads.Pellin;

/// <summary>The event messages of the Pellin SDK.</summary>
public static class PellinEvents
{
    public const string LoadedInterstitial = "LOADEDINTER";
    public const string LoadInterstitialFailed = "LOADINTERFAILED";
    public const string DisplayedInterstitial = "DISPLAYEDINTER";
    public const string HiddenInterstitial = "HIDDENINTER";
    public const string LoadedRewarded = "LOADEDREWARDED";
    public const string LoadRewardedFailed = "LOADREWARDEDFAILED";
    public const string DisplayedRewarded = "DISPLAYEDREWARDED";
    public const string HiddenRewarded = "HIDDENREWARDED";
}
