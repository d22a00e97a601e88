using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Shell.Records;

/// <summary>
/// The desktop's own settings, kept under their own keys beside <see cref="CommonDefine"/>'s: the two
/// volumes (stored as whole percents) and fullscreen. The sound switch, vibration and the player's
/// name stay <see cref="CommonDefine"/>'s.
/// </summary>
public static class DesktopPreferences
{
    public const string Key_Music_Volume = "Desktop_music_volume";
    public const string Key_Effects_Volume = "Desktop_effects_volume";
    public const string Key_Fullscreen = "Desktop_fullscreen";

    private const int FullVolume = 100;

    private static PreferenceStore Prefs => GameEngine.Current.Prefs;

    /// <summary>The music volume from 0 to 1; full when never set.</summary>
    public static float GetMusicVolume() => GetVolume(Key_Music_Volume);
    public static void SetMusicVolume(float value) => SetVolume(Key_Music_Volume, value);

    /// <summary>The effects volume from 0 to 1; full when never set.</summary>
    public static float GetEffectsVolume() => GetVolume(Key_Effects_Volume);
    public static void SetEffectsVolume(float value) => SetVolume(Key_Effects_Volume, value);

    /// <summary>Both volumes at zero count as sound switched off.</summary>
    public static bool AreBothVolumesOff() => Prefs.GetInt(Key_Music_Volume, FullVolume) <= 0 && Prefs.GetInt(Key_Effects_Volume, FullVolume) <= 0;

    public static bool IsFullscreen() => CommonDefine.GetBool(Key_Fullscreen, false);
    public static void SetFullscreen(bool value) => CommonDefine.SetBool(Key_Fullscreen, value);

    // A hand-edited value out of range reads as the nearest end.
    private static float GetVolume(string key) => Math.Clamp(Prefs.GetInt(key, FullVolume), 0, FullVolume) / (float)FullVolume;

    private static void SetVolume(string key, float value) => Prefs.SetInt(key, (int)MathF.Round(Math.Clamp(value, 0f, 1f) * FullVolume));
}
