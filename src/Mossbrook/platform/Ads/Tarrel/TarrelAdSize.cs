/*
 * Names the banner size requested when a banner view is created.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

public enum TarrelAdSize
{
    Banner,
    AdaptiveFullWidth,
}
