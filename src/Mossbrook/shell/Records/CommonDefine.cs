using Mossbrook.Engine.Core;
using Mossbrook.Engine.Persistence;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Shell.Records;

/// <summary>
/// Everything the game keeps between runs, over the preference store of the current engine.
/// Booleans are stored as 1 / 0; any non-zero value reads as true. Only the sound switch forces a
/// save (see <see cref="SoundManager.setCanPlayMusic"/>); the other setters leave saving to the store.
/// </summary>
public static class CommonDefine
{
    public const string Key_Sound = "IsMute";
    public const string Key_Vibrate = "IsVibrate";
    public const string Key_Rate_Us = "Should_Rate_Us";
    public const string Key_GameEndTime = "Game_end_times";
    public const string Key_Player_Name = "Key_player_name";
    public const string Key_Win_Time = "Key_win_times";
    public const string Key_Lose_Time = "Key_lose_times";
    public const string Key_Win_Today_Time = "Key_win_today_times";
    public const string Key_Lose_Today_Time = "Key_lose_today_times";
    public const string Key_LatestPlay_Date = "Key_latest_play_date";
    public const string Key_Friend_Room_Name = "Friend_Room_Name";
    public const string Key_hint = "Key_total_hints";

    /// <summary>The game version given to the relay service.</summary>
    public const string GameVersion = "1";

    /// <summary>The store page link the share button sends.</summary>
    public static string AppStore_ID
    {
        get => ShellState.Current.AppStoreId;
        set => ShellState.Current.AppStoreId = value;
    }

    /// <summary>Where "now" comes from; tests put a fixed clock here.</summary>
    public static TimeProvider Clock
    {
        get => ShellState.Current.Clock;
        set => ShellState.Current.Clock = value;
    }

    /// <summary>Raised with the new count whenever the hint count is written.</summary>
    public static event Action<int> UpdateHint
    {
        add => ShellState.Current.UpdateHint += value;
        remove => ShellState.Current.UpdateHint -= value;
    }

    private static PreferenceStore Prefs => GameEngine.Current.Prefs;

    public static bool IsVibrate() => GetBool(Key_Vibrate, true);
    public static void setVibrate(bool value) => SetBool(Key_Vibrate, value);

    public static bool ShouldRecommendRate() => GetBool(Key_Rate_Us, true);
    public static void SetShouldRecommendRate(bool value) => SetBool(Key_Rate_Us, value);

    public static int GetGameEndTimes() => Prefs.GetInt(Key_GameEndTime, 0);
    public static void SetGameEndTimes(int value) => Prefs.SetInt(Key_GameEndTime, value);

    public const string DefaultPlayerName = "Unknown";

    /// <summary>The longest name the player can type, and so the longest a peer's card shows.</summary>
    public const int PlayerNameMaxLength = 16;

    public static string GetPlayerName() => Prefs.GetString(Key_Player_Name, DefaultPlayerName);
    public static void SetPlayerName(string value) => Prefs.SetString(Key_Player_Name, value);

    public static int GetWinTimes() => Prefs.GetInt(Key_Win_Time, 0);
    public static void SetWinTimes(int value) => Prefs.SetInt(Key_Win_Time, value);

    public static int GetLoseTimes() => Prefs.GetInt(Key_Lose_Time, 0);
    public static void SetLoseTimes(int value) => Prefs.SetInt(Key_Lose_Time, value);

    public static int GetWinTodayTimes() => Prefs.GetInt(Key_Win_Today_Time, 0);
    public static void SetWinTodayTimes(int value) => Prefs.SetInt(Key_Win_Today_Time, value);

    public static int GetLoseTodayTimes() => Prefs.GetInt(Key_Lose_Today_Time, 0);
    public static void SetLoseTodayTimes(int value) => Prefs.SetInt(Key_Lose_Today_Time, value);

    public static int LatestPlayDate() => Prefs.GetInt(Key_LatestPlay_Date, -1);
    public static void SetLatestPlayDate(int value) => Prefs.SetInt(Key_LatestPlay_Date, value);

    public static string GetFriendRoomName() => Prefs.GetString(Key_Friend_Room_Name, "");
    public static void SetFriendRoomName(string value) => Prefs.SetString(Key_Friend_Room_Name, value);

    public static int GetTotalHints() => Prefs.GetInt(Key_hint, 0);

    /// <summary>Stores the count, then tells every <see cref="UpdateHint"/> listener.</summary>
    public static void SetTotalHints(int value)
    {
        Prefs.SetInt(Key_hint, value);
        ShellState.Current.UpdateHint?.Invoke(value);
    }

    /// <summary>Day of the year of the current local date, 1 to 366.</summary>
    public static int GetCurrentDate() => Clock.GetLocalNow().DayOfYear;

    /// <summary>
    /// Zeroes today's wins and losses when the stored day differs from today. Only the day number is
    /// compared, so a first visit (-1) resets and the same day number of a later year does not.
    /// Returns whether it reset.
    /// </summary>
    public static bool ResetTodayRecordsOnNewDay()
    {
        var today = GetCurrentDate();
        if (LatestPlayDate() == today) return false;
        SetLatestPlayDate(today);
        SetWinTodayTimes(0);
        SetLoseTodayTimes(0);
        return true;
    }

    /// <summary>Screen height / (width × 1334 / 750): 1 on the reference shape, above 1 on taller screens.</summary>
    public static float GetDeviceScale()
    {
        var screen = GameEngine.Current.Screen;
        return screen.Height / (screen.Width * (1334f / 750f));
    }

    /// <summary>A tall screen, the shape of notched phones.</summary>
    public static bool IsIPhoneX() => GetDeviceScale() > 1.1f;

    internal static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    internal static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
