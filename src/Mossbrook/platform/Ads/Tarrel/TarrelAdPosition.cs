namespace Mossbrook.Platform.Ads;

public enum TarrelAdPosition
{
    Top,
    Bottom,
}
