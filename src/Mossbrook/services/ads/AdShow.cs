namespace Mossbrook.Services.Ads;

/// <summary>How every network adapter shows an ad: show it when it is ready, otherwise ask for the next one.</summary>
internal static class AdShow
{
    /// <summary>True when the ad was shown; false when it was not ready and <paramref name="reload"/> was asked for.</summary>
    public static bool ShowOrReload(bool ready, Action show, Action reload)
    {
        if (!ready)
        {
            reload();
            return false;
        }
        show();
        return true;
    }
}
