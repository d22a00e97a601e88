using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Shell.Records;

/// <summary>
/// The player's accessibility options, under their own keys: reduced motion, the interface scale
/// (a whole percent from 100 to 200) and the high-visibility selection.
/// </summary>
public static class AccessibilityPreferences
{
    public const string Key_Reduced_Motion = "Access_reduced_motion";
    public const string Key_Interface_Scale = "Access_interface_scale";
    public const string Key_High_Visibility = "Access_high_visibility";

    public const int MinScalePercent = 100;
    public const int MaxScalePercent = 200;
    public const int ScaleStepPercent = 25;

    private static PreferenceStore Prefs => GameEngine.Current.Prefs;

    public static bool IsReducedMotion() => CommonDefine.GetBool(Key_Reduced_Motion, false);
    public static void SetReducedMotion(bool value) => CommonDefine.SetBool(Key_Reduced_Motion, value);

    public static bool IsHighVisibility() => CommonDefine.GetBool(Key_High_Visibility, false);
    public static void SetHighVisibility(bool value) => CommonDefine.SetBool(Key_High_Visibility, value);

    /// <summary>The interface scale in percent; a hand-edited value out of range reads as the nearest end.</summary>
    public static int GetScalePercent() => Math.Clamp(Prefs.GetInt(Key_Interface_Scale, MinScalePercent), MinScalePercent, MaxScalePercent);
    public static void SetScalePercent(int percent) => Prefs.SetInt(Key_Interface_Scale, Math.Clamp(percent, MinScalePercent, MaxScalePercent));

    /// <summary>The next step of the scale, back to 100 % after the largest.</summary>
    public static int NextScalePercent(int percent) => percent >= MaxScalePercent ? MinScalePercent : Math.Min(MaxScalePercent, percent + ScaleStepPercent);

    /// <summary>Hands the stored scale to the engine, which lays every canvas out with it.</summary>
    public static void ApplyScale(GameEngine engine) => engine.Screen.InterfaceScale = GetScalePercent() / 100f;
}
