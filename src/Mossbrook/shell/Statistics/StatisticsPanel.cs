using System.Globalization;
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Shell.Statistics;

/// <summary>
/// The statistics panel of the title: the single-player bests and counts, the online results of all
/// time and of today, and a bar chart of the online results of the last days (losses at the bottom
/// of each bar, wins above them), scaled to the busiest day.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>Height of a bar for the busiest day, in reference units.</summary>
    public const float ChartHeight = 220f;

    // Wired by the builder; one bar pair and one label per day of the window, oldest first.
    public Label _lblSinglePlayer = null!;
    public Label _lblOnline = null!;
    public Label _lblScale = null!;
    public Image[] _lossBars = [];
    public Image[] _winBars = [];
    public Label[] _dayLabels = [];

    public void OpenTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        Open();
    }

    public void Open()
    {
        _lblSinglePlayer.Text = string.Create(CultureInfo.InvariantCulture,
            $"Best level reached: {PlayerStatistics.GetBestLevel()}\nBest score: {PlayerStatistics.GetBestScore()}\nLevels cleared: {PlayerStatistics.GetLevelsCleared()}\nHints used: {PlayerStatistics.GetHintsUsed()}");
        // Today from the chart's own days, so the line and the last bar always agree.
        var days = PlayerStatistics.LastDays();
        var today = days[^1];
        _lblOnline.Text = string.Create(CultureInfo.InvariantCulture,
            $"All time: {CommonDefine.GetWinTimes()} won, {CommonDefine.GetLoseTimes()} lost\nToday: {today.Wins} won, {today.Losses} lost");
        ShowChart(days);
        GameObject.SetActive(true);
    }

    public void CloseTouched()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        GameObject.SetActive(false);
    }

    private void ShowChart(IReadOnlyList<DayResults> days)
    {
        var most = days.Max(d => d.Matches);
        var busiest = Math.Max(1, most);
        _lblScale.Text = ScaleText(most);
        var count = Math.Min(days.Count, _lossBars.Length);
        for (var i = 0; i < count; i++)
        {
            var day = days[i];
            var loss = ChartHeight * day.Losses / busiest;
            var win = ChartHeight * day.Wins / busiest;
            SetBar(_lossBars[i], 0f, loss);
            SetBar(_winBars[i], loss, win);
            _dayLabels[i].Text = day.Day.Day.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The height of a full bar in matches; no scale until a match was played.</summary>
    public static string ScaleText(int busiest) => busiest switch
    {
        0 => "No matches yet",
        1 => "1 match",
        _ => string.Create(CultureInfo.InvariantCulture, $"{busiest} matches"),
    };

    // Bars hang from the chart's baseline by their bottom edge.
    private static void SetBar(Image bar, float bottom, float height)
    {
        var rect = bar.GameObject.Rect!;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, bottom);
    }
}
