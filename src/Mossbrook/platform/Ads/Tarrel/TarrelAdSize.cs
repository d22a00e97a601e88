namespace Mossbrook.Platform.Ads;

public enum TarrelAdSize
{
    Banner,
    AdaptiveFullWidth,
}
