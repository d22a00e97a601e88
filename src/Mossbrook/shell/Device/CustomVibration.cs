using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Shell.Records;

namespace Mossbrook.Shell.Device;

/// <summary>Vibration requests, gated by the stored vibration switch.</summary>
public static class CustomVibration
{
    /// <summary>A patterned request: patterns give no vibration, so with the switch on nothing happens.</summary>
    public static void Do(EVibrationType type, bool fallback)
    {
        if (!CommonDefine.IsVibrate()) Debug.Log("NO VIBRATE !!!");
    }

    /// <summary>One plain vibration when the switch is on.</summary>
    public static void Vibrate()
    {
        if (CommonDefine.IsVibrate()) PlatformServices.Current.Device.Vibrate();
    }
}
