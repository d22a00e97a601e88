namespace Mossbrook.Daily;

/// <summary>The analytics names of the daily board.</summary>
public static class DailyEvents
{
    /// <summary>Sent by the title's button (the title keeps its own copy of the name: it sits beside this folder).</summary>
    public const string Open = "Daily_Open";
    public const string Clear = "Daily_Clear";
    public const string Share = "Daily_Share";
    public const string Title = "Daily_Title";
}
