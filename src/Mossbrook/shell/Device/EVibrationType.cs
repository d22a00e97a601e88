namespace Mossbrook.Shell.Device;

/// <summary>Vibration patterns callers may ask for; none of them produces a haptic effect of its own.</summary>
public enum EVibrationType
{
    VibrateSuperLight_Peek = 0,
    VibrateLight_Pop = 1,
    VibrateLightLong_Cancelled = 2,
    TryAgain = 3,
    Failed = 4,
}
