using System.Globalization;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Daily;

/// <summary>The daily board's page of the statistics: today's best, the streak, and the best clear of each of the last days, newest first.</summary>
public sealed class DailyStatisticsPanel : Component
{
    public const string NotPlayed = "–";

    // Wired by the builder; one row per day of the window, newest at the top.
    internal Label _lblSummary = null!;
    internal Label[] _dates = [];
    internal Label[] _times = [];
    internal Label[] _misses = [];

    public void OpenTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Open();
    }

    public void Open()
    {
        var today = DailyCalendar.Today();
        var best = DailyRecords.BestOn(today);
        var todayLine = best is { } b ? $"Today: {DailyText.Time(b.BestMilliseconds)}, {DailyText.Misses(b.Misses)}" : "Today: not cleared yet";
        _lblSummary.Text = string.Create(CultureInfo.InvariantCulture, $"{todayLine}\nStreak: {DailyText.Streak(DailyRecords.CurrentStreak(today))}");
        var days = DailyRecords.LastDays(today);
        var rows = Math.Min(days.Count, _dates.Length);
        for (var i = 0; i < rows; i++)
        {
            var (day, cleared) = days[days.Count - 1 - i];
            _dates[i].Text = DailyText.ShortDate(day);
            _times[i].Text = cleared is { } c ? DailyText.Time(c.BestMilliseconds) : NotPlayed;
            _misses[i].Text = cleared is { } m ? DailyText.Misses(m.Misses) : "";
        }
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public void CloseTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        GameObject.SetActive(false);
    }
}
