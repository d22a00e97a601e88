namespace Mossbrook.Shell.Sound;

/// <summary>Names of the music and effect clips; a clip is the resource "Audios/" + name.</summary>
public static class AudiosName
{
    public const string BGM_01 = "BGM_01";
    public const string SE_BUTTON = "SE_Button";
    public const string SE_CLEAR = "SE_Clear";
    public const string SE_CONNECT = "SE_Connect";
    public const string SE_DESELECT = "SE_Deselect";
    public const string SE_LOSE = "SE_Lose";
    public const string SE_OO = "SE_OO";
    public const string SE_SELECT = "SE_Select";
    public const string SE_SHUFFLE = "SE_Shuffle";
    public const string SE_YOURTURN = "SE_YourTurn";
}
