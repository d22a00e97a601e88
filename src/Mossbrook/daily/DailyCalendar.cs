using Mossbrook.Shell.Records;

namespace Mossbrook.Daily;

/// <summary>The local calendar day, from the game's clock (which tests set).</summary>
public static class DailyCalendar
{
    public static DateOnly Today() => DateOnly.FromDateTime(CommonDefine.Clock.GetLocalNow().DateTime);
}
