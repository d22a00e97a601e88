/*
 * Creates a fixed set of empty rows once and leaves their text to ReplayListPanel, which holds the
 * rows and their labels in two arrays with matching indexes. The popup is hidden after wiring and
 * shown through the panel's OpenTouched.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Online.ReplayFiles;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>The list of saved replays, a popup over the title's canvas opened from the statistics panel.</summary>
public static class ReplayListBuilder
{
    /// <summary>
    /// Sets the length of both arrays and the loop; the sixth row is centred at -170 - 5 * 112 =
    /// -730, still above Close.
    /// </summary>
    public const int Rows = 6;

    public static ReplayListPanel Build(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "ReplayListPanel", "ReplayListFrame", new Vector2(680, 1060), "Replays");
        var list = popup.Overlay.AddComponent<ReplayListPanel>();
        list._rows = new Button[Rows];
        list._rowLabels = new Label[Rows];
        for (var i = 0; i < Rows; i++)
        {
            // A copy for the lambda. The loop variable is shared by all its passes, so capturing i
            // would make every row report 6.
            var index = i;
            var row = UiFactory.Button(popup.Panel, $"Btn_ReplayRow{i + 1}", "InputField", Anchors.Top, new Vector2(0, -170 - i * 112), new Vector2(600, 96),
                () => list.RowTouched(index), type: ImageType.Sliced);
            list._rows[i] = row;
            list._rowLabels[i] = UiFactory.Label(row.GameObject, "RowText", "", Anchors.Center, Vector2.Zero, new Vector2(570, 80), 28,
                alignment: TextAlignment.MiddleLeft);
            // The row comes from UiFactory rather than from the popup's own Button method, so it
            // joins the key order by hand.
            popup.Keys.Add(row);
        }

        list._lblEmpty = UiFactory.Label(popup.Panel, "ReplayListEmpty", ReplayListPanel.EmptyText, Anchors.Center, new Vector2(0, 60), new Vector2(560, 200), 32);
        var close = popup.Button("Btn_CloseReplays", "Btn_Green", Anchors.Bottom, new Vector2(0, 80), new Vector2(300, 100), list.CloseTouched, "Close", 44);
        // Makes Esc do the same as Close.
        popup.CancelWith(close);
        popup.Overlay.SetActive(false);
        return list;
    }
}
