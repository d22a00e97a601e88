/*
 * Names the screen edge requested when a banner view is created.
 */
namespace Mossbrook.Platform.Ads.Tarrel;

public enum TarrelAdPosition
{
    Top,
    Bottom,
}
