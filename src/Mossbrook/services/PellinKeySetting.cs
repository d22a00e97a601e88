using Mossbrook.Engine.Core;

namespace Mossbrook.Services;

/// <summary>The built-in Pellin SDK key of one engine.</summary>
internal sealed class PellinKeySetting
{
    public string Value = AdsDefine.PELLIN_ANDROID;

    public static PellinKeySetting Current => GameEngine.Current.GetOrCreateStatic(() => new PellinKeySetting());
}
