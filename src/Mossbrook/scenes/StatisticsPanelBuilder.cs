/*
 * Lays out the player's figures as two text blocks and a bar chart, and leaves the numbers and bar
 * heights to StatisticsPanel. The chart's arrays have one entry per day of
 * PlayerStatistics.WindowDays, with the same index for both bars and the label. Build also creates
 * the replay list and the daily page on the same canvas, after this popup, so they open on top of
 * it.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Statistics;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>The statistics panel as a popup over the title's canvas, built hidden, with one bar pair per day of the window.</summary>
public static class StatisticsPanelBuilder
{
    /// <summary>
    /// Bars 26 wide in slots of 40 leave 14 between neighbouring days.
    /// </summary>
    private const float BarWidth = 26f;
    private const float BarSpacing = 40f;

    public static StatisticsPanel Build(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "StatisticsPanel", "StatisticsFrame", new Vector2(680, 1060), "Statistics");
        var stats = popup.Overlay.AddComponent<StatisticsPanel>();
        var panel = popup.Panel;

        Heading(panel, "SinglePlayerHeading", "Single player", 380);
        stats._lblSinglePlayer = UiFactory.Label(panel, "SinglePlayerStats", "", Anchors.Center, new Vector2(0, 265), new Vector2(560, 170), 32,
            alignment: TextAlignment.MiddleLeft);
        Heading(panel, "OnlineHeading", "Online", 140);
        stats._lblOnline = UiFactory.Label(panel, "OnlineStats", "", Anchors.Center, new Vector2(0, 70), new Vector2(560, 90), 32,
            alignment: TextAlignment.MiddleLeft);
        BuildChart(panel, stats);

        var close = popup.Button("Btn_CloseStatistics", "Btn_Green", Anchors.Bottom, new Vector2(-160, 80), new Vector2(280, 100), stats.CloseTouched, "Close", 44);
        // The replay list is built in the middle of this call, because the button needs its
        // OpenTouched as handler. It hides itself at the end of its own build.
        popup.Button("Btn_Replays", "Btn_Blue", Anchors.Bottom, new Vector2(160, 80), new Vector2(280, 100), ReplayListBuilder.Build(canvas).OpenTouched, "Replays", 44);
        popup.CancelWith(close);
        BuildDailyPage(canvas, popup);
        // Hides only this popup's overlay; the list and the daily page are siblings with overlays
        // of their own.
        popup.Overlay.SetActive(false);
        return stats;
    }

    /// <summary>The daily board's page opens over the panel from a button in its corner.</summary>
    private static void BuildDailyPage(GameObject canvas, Popup popup)
    {
        var page = DailyStatisticsBuilder.Build(canvas);
        popup.Button("Btn_DailyStatistics", "Btn_Purple", Anchors.TopRight, new Vector2(-130, -150), new Vector2(170, 76), page.OpenTouched, "Daily", 32);
    }

    /// <summary>
    /// The y is measured from the panel's centre, upwards, so 380 stands near the top and 140
    /// begins the online block.
    /// </summary>
    private static void Heading(GameObject panel, string name, string text, float y) =>
        UiFactory.Label(panel, name, text, Anchors.Center, new Vector2(0, y), new Vector2(560, 56), 40, Palette.Gold, TextAlignment.MiddleLeft,
            Palette.HeaderShade);

    private static void BuildChart(GameObject panel, StatisticsPanel stats)
    {
        // Caption, chart width, arrays and loop all follow from this one number, so a different
        // window needs no other change here, as long as the wider chart still fits the panel.
        var days = PlayerStatistics.WindowDays;
        UiFactory.Label(panel, "ChartCaption", $"Online, last {days} days", Anchors.Center, new Vector2(-60, -15), new Vector2(440, 50), 30,
            alignment: TextAlignment.MiddleLeft);
        Legend(panel, "LegendWon", "won", Palette.Win, 170);
        Legend(panel, "LegendLost", "lost", Palette.Loss, 250);

        // One slot per day: 10 days would give a chart 400 wide.
        var width = days * BarSpacing;
        var chart = UiFactory.Box(panel, "Chart", Anchors.Center, new Vector2(0, -170), new Vector2(width, StatisticsPanel.ChartHeight));
        // Centred 2 below the chart's bottom and 4 thick, so its upper edge is exactly where the
        // bars stand. It sticks out by 5 on each side.
        UiFactory.Image(chart, "Baseline", "White", Anchors.Bottom, new Vector2(0, -2), new Vector2(width + 10, 4), color: Palette.Ink).RaycastTarget = false;
        stats._lblScale = UiFactory.Label(chart, "ChartScale", "", Anchors.TopLeft, new Vector2(100, 14), new Vector2(240, 30), 24,
            alignment: TextAlignment.MiddleLeft);
        stats._lossBars = new Image[days];
        stats._winBars = new Image[days];
        stats._dayLabels = new Label[days];
        for (var i = 0; i < days; i++)
        {
            // The middle of the day's slot: 20 for the first day, 60 for the second.
            var x = BarSpacing * (i + 0.5f);
            // Both bars of a day share one x. The win bar is created second, so it draws over the
            // loss bar wherever they overlap.
            stats._lossBars[i] = Bar(chart, $"LossBar{i + 1}", x, Palette.Loss);
            stats._winBars[i] = Bar(chart, $"WinBar{i + 1}", x, Palette.Win);
            stats._dayLabels[i] = UiFactory.Label(chart, $"DayLabel{i + 1}", "", Anchors.BottomLeft, new Vector2(x, -24), new Vector2(BarSpacing, 30), 22);
        }
    }

    private static Image Bar(GameObject chart, string name, float x, Color color)
    {
        var go = UiFactory.Child(chart, name);
        // The pivot at the bottom centre makes a bar grow upwards from the baseline when its
        // height is set. It starts at height 0, so a day without a value shows nothing.
        go.Rect!.Place(Anchors.BottomLeft, new Vector2(x, 0), new Vector2(BarWidth, 0), pivot: new Vector2(0.5f, 0f));
        var image = UiFactory.AddImage(go, "White", color: color);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Swatch and text are placed around x: for 170 the swatch covers 128 to 152 and the text
    /// starts at 162. The -15 puts both on the line of the chart's caption.
    /// </summary>
    private static void Legend(GameObject panel, string name, string text, Color color, float x)
    {
        UiFactory.Image(panel, name + "Swatch", "White", Anchors.Center, new Vector2(x - 30, -15), new Vector2(24, 24), color: color).RaycastTarget = false;
        UiFactory.Label(panel, name, text, Anchors.Center, new Vector2(x + 22, -15), new Vector2(60, 40), 26, alignment: TextAlignment.MiddleLeft);
    }
}
