/*
 * Lays out one popup: a summary label, a caption and a grid with one row per day of
 * DailyRecords.WindowDays. Every summary and grid label starts blank and is handed to the
 * DailyStatisticsPanel component, which Build returns so that the caller can show it.
 */
using System.Numerics;
using Mossbrook.Daily;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>The daily board's page of the statistics, a popup of its own over the statistics panel, built hidden.</summary>
public static class DailyStatisticsBuilder
{
    /// <summary>
    /// Both the step between rows and the height of each cell, so neighbouring rows meet without
    /// overlapping.
    /// </summary>
    private const float RowHeight = 46f;
    private const float FirstRowY = 230f;

    public static DailyStatisticsPanel Build(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "DailyStatisticsPanel", "DailyStatisticsFrame", new Vector2(680, 1060), "Daily board");
        var stats = popup.Overlay.AddComponent<DailyStatisticsPanel>();
        var panel = popup.Panel;
        stats._lblSummary = UiFactory.Label(panel, "DailySummary", "", Anchors.Center, new Vector2(0, 350), new Vector2(560, 100), 34,
            alignment: TextAlignment.MiddleLeft);
        UiFactory.Label(panel, "DailyListCaption", $"Best time, last {DailyRecords.WindowDays} days", Anchors.Center, new Vector2(0, 275),
            new Vector2(560, 50), 30, Palette.Gold, TextAlignment.MiddleLeft, Palette.HeaderShade);
        var days = DailyRecords.WindowDays;
        // The three arrays share one index: entry i of each belongs to the same row.
        stats._dates = new Label[days];
        stats._times = new Label[days];
        stats._misses = new Label[days];
        for (var i = 0; i < days; i++)
        {
            // Rows run downwards: 230, 184, 138 and so on. The frame's height is fixed, so a
            // longer window brings the last row nearer the Back button.
            var y = FirstRowY - i * RowHeight;
            stats._dates[i] = Cell(panel, $"DailyDate{i + 1}", -190, 180, y, TextAlignment.MiddleLeft);
            stats._times[i] = Cell(panel, $"DailyTime{i + 1}", 30, 160, y, TextAlignment.MiddleRight);
            stats._misses[i] = Cell(panel, $"DailyMisses{i + 1}", 190, 160, y, TextAlignment.MiddleRight);
        }
        popup.CancelWith(popup.Button("Btn_CloseDailyStatistics", "Btn_Green", Anchors.Bottom, new Vector2(0, 80), new Vector2(300, 100), stats.CloseTouched,
            "Back", 44));
        popup.Overlay.SetActive(false);
        return stats;
    }

    private static Label Cell(GameObject panel, string name, float x, float width, float y, TextAlignment alignment) =>
        UiFactory.Label(panel, name, "", Anchors.Center, new Vector2(x, y), new Vector2(width, RowHeight), 28, alignment: alignment);
}
