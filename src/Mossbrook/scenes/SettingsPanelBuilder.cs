/*
 * Builds the controls of the settings popup and registers them with SettingsPanel, which owns
 * their state and placement. Rows are created at the centre and collected in the panel's own list;
 * Arrange later spreads them over one page or two. The order of the calls matters twice: it sets
 * the order of the lines, and it sets the order in which the keyboard visits the controls. The
 * overlay is hidden once all is wired.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Settings;
using Mossbrook.Ui;

namespace Mossbrook.Scenes;

/// <summary>The settings panel as a popup over a screen's canvas, built hidden; the title and the pause screen open it.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Centres measured from the middle of a row: the caption, 280 wide, covers -280 to 0, and a
    /// switch, 200 wide, covers 10 to 210.
    /// </summary>
    private const float CaptionX = -140f;
    private const float ControlX = 110f;

    public static SettingsPanel Build(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "SettingsPanel", "SettingsFrame", SettingsPanel.TallSize, "Settings");
        var settings = popup.Overlay.AddComponent<SettingsPanel>();
        var panel = popup.Panel;
        var keys = popup.Keys;
        // Must be set before the tabs are made, because Tab uses settings._panel as their parent.
        settings._panel = panel;
        // The same list that the panel reads, not a copy: each call of Row below adds its line to
        // it.
        var rows = settings._rows;
        // The tabs sit mirrored about the centre. The last argument is the page number that
        // TabTouched receives, counted from 0.
        Tab(settings, keys, "Tab_Game", "Game", -SettingsPanel.TabX, 0);
        Tab(settings, keys, "Tab_Player", "Player", SettingsPanel.TabX, 1);

        var row = Row(panel, rows, "Music");
        settings._musicSlider = UiFactory.Slider(row, "MusicSlider", Anchors.Center, new Vector2(ControlX, 0), new Vector2(300, 40), settings.MusicChanged);
        // The key order takes buttons, so the one on the slider's object stands in for the slider.
        keys.Add(settings._musicSlider.GetComponent<Button>()!);
        row = Row(panel, rows, "Effects");
        settings._effectsSlider = UiFactory.Slider(row, "EffectsSlider", Anchors.Center, new Vector2(ControlX, 0), new Vector2(300, 40), settings.EffectsChanged);
        keys.Add(settings._effectsSlider.GetComponent<Button>()!);

        // Row first appends the line, then Switch fills it and returns its label, which the panel
        // keeps to show the current value. Four lines exist after Fullscreen, so the second page
        // starts at index 4; a line added above this point moves that boundary by itself.
        settings._lblVibration = Switch(Row(panel, rows, "Vibration"), keys, "VibrationSwitch", settings.VibrationTouched);
        settings._lblFullscreen = Switch(Row(panel, rows, "Fullscreen"), keys, "FullscreenSwitch", settings.FullscreenTouched);
        // The name and the accessibility options make the second page when the lines are split.
        settings._secondPageFrom = rows.Count;
        // The extra name keeps spaces out of the object names: the caption reads "Reduced motion"
        // while the object is "ReducedMotionRow".
        settings._lblReducedMotion = Switch(Row(panel, rows, "Reduced motion", "ReducedMotion"), keys, "ReducedMotionSwitch", settings.ReducedMotionTouched);
        settings._lblScale = Switch(Row(panel, rows, "Text size", "Scale"), keys, "ScaleSwitch", settings.ScaleTouched);
        settings._lblHighVisibility = Switch(Row(panel, rows, "High visibility", "HighVisibility"), keys, "HighVisibilitySwitch", settings.HighVisibilityTouched);

        row = Row(panel, rows, "Name");
        settings._inputName = UiFactory.TextInput(row, "SettingsName", Anchors.Center, new Vector2(ControlX, 0), new Vector2(300, 72), "Your name",
            CommonDefine.PlayerNameMaxLength, 34);
        // The submitted text is ignored here; KeepName takes no argument.
        settings._inputName.OnSubmit += _ => settings.KeepName();

        var close = popup.Button("Btn_CloseSettings", "Btn_Green", Anchors.Bottom, new Vector2(0, 84), new Vector2(300, 100), settings.CloseTouched, "Close", 44);
        popup.CancelWith(close);
        // Close is the default button as well as the one for Esc.
        keys.Default = close;
        // Needs all lines, tabs and _secondPageFrom in place. Without it the lines would stay on
        // top of each other at the centre.
        settings.Arrange();
        popup.Overlay.SetActive(false);
        return settings;
    }

    /// <summary>A page's tab at the panel's top, shown while the lines are split over two pages; first in the key order.</summary>
    private static void Tab(SettingsPanel settings, KeyboardDialog keys, string name, string caption, float x, int page)
    {
        var tab = UiFactory.Button(settings._panel, name, "Btn_Blue", Anchors.Center, new Vector2(x, SettingsPanel.TabY), SettingsPanel.TabSize,
            () => settings.TabTouched(page), caption, 36, ImageType.Sliced);
        keys.Add(tab);
        settings._tabs.Add(tab);
        tab.GameObject.SetActive(false);
    }

    /// <summary>One line of the panel, its caption on the left; the panel places the lines in one column or two.</summary>
    private static GameObject Row(GameObject panel, List<GameObject> rows, string caption, string? name = null)
    {
        var row = UiFactory.Box(panel, (name ?? caption) + "Row", Anchors.Center, Vector2.Zero, SettingsPanel.RowSize);
        UiFactory.Label(row, (name ?? caption) + "Caption", caption, Anchors.Center, new Vector2(CaptionX, 0), new Vector2(280, 60), 36,
            alignment: TextAlignment.MiddleLeft);
        rows.Add(row);
        return row;
    }

    /// <summary>
    /// Starts with the "off" text whatever the stored setting is; the panel writes the real state
    /// into the returned label.
    /// </summary>
    private static Label Switch(GameObject row, KeyboardDialog keys, string name, Action onClick)
    {
        var button = UiFactory.Button(row, name, "Btn_Blue", Anchors.Center, new Vector2(ControlX, 0), new Vector2(200, 84), onClick, SettingsPanel.Off, 38,
            ImageType.Sliced);
        keys.Add(button);
        // The title builds this panel under an inactive root, so the label is found only if
        // inactive objects are included.
        return button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }
}
