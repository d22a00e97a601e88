using Mossbrook.Engine.Core;

namespace Mossbrook.Services;

/// <summary>Built-in ad network ids, one set per platform; the remote configuration may replace them.</summary>
public static class AdsDefine
{
    public const string TARREL_APP_ID_ANDROID = "mb-app-pub-7040106028104482~4606690402";
    public const string TARREL_INTER_ID_ANDROID = "mb-app-pub-7040106028104482/4945967920";
    public const string TARREL_BANNER_ANDROID = "mb-app-pub-7040106028104482/4430613845";
    public const string TARREL_REWARD_ANDROID = "mb-app-pub-7040106028104482/4909313110";
    public const string KELVO_ANDROID = "9011394";

    public const string TARREL_APP_ID_IOS = "mb-app-pub-7040106028104482~8315520736";
    public const string TARREL_INTER_ID_IOS = "mb-app-pub-7040106028104482/2163847509";
    public const string TARREL_BANNER_IOS = "mb-app-pub-7040106028104482/6731095284";
    public const string TARREL_REWARD_IOS = "";
    public const string KELVO_IOS = "9011395";

    // The same key serves both platforms.
    public const string PELLIN_ANDROID = "hvqcitqBTHYXvprq3H6Hy3CA0q_VFrQEZRqLbgxWKzJxMrkN8EU297qZ8N-nNnGZsTr32bZwKoJ8dmbckCr10y";
    public const string PELLIN_IOS = PELLIN_ANDROID;

    /// <summary>The SDK key used when the remote configuration gives none: a setting of the current
    /// engine, so an install can carry its own key; <see cref="PELLIN_ANDROID"/> unless set.</summary>
    public static string PellinSdkKey
    {
        get => PellinKeySetting.Current.Value;
        set => PellinKeySetting.Current.Value = value;
    }
}
