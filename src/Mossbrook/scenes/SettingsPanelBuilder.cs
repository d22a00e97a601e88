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
    private const float CaptionX = -140f;
    private const float ControlX = 110f;

    public static SettingsPanel Build(GameObject canvas)
    {
        var popup = Popup.Create(canvas, "SettingsPanel", "SettingsFrame", new Vector2(660, 1180), "Settings");
        var settings = popup.Overlay.AddComponent<SettingsPanel>();
        var panel = popup.Panel;
        var keys = popup.Keys;

        Caption(panel, "MusicCaption", "Music", 390);
        settings._musicSlider = UiFactory.Slider(panel, "MusicSlider", Anchors.Center, new Vector2(ControlX, 390), new Vector2(300, 40), settings.MusicChanged);
        keys.Add(settings._musicSlider.GetComponent<Button>()!);
        Caption(panel, "EffectsCaption", "Effects", 290);
        settings._effectsSlider = UiFactory.Slider(panel, "EffectsSlider", Anchors.Center, new Vector2(ControlX, 290), new Vector2(300, 40),
            settings.EffectsChanged);
        keys.Add(settings._effectsSlider.GetComponent<Button>()!);

        Caption(panel, "VibrationCaption", "Vibration", 190);
        settings._lblVibration = Switch(popup, "VibrationSwitch", 190, settings.VibrationTouched);
        Caption(panel, "FullscreenCaption", "Fullscreen", 90);
        settings._lblFullscreen = Switch(popup, "FullscreenSwitch", 90, settings.FullscreenTouched);
        Caption(panel, "ReducedMotionCaption", "Reduced motion", -10);
        settings._lblReducedMotion = Switch(popup, "ReducedMotionSwitch", -10, settings.ReducedMotionTouched);
        Caption(panel, "ScaleCaption", "Text size", -110);
        settings._lblScale = Switch(popup, "ScaleSwitch", -110, settings.ScaleTouched);
        Caption(panel, "HighVisibilityCaption", "High visibility", -210);
        settings._lblHighVisibility = Switch(popup, "HighVisibilitySwitch", -210, settings.HighVisibilityTouched);

        Caption(panel, "NameCaption", "Name", -320);
        settings._inputName = UiFactory.TextInput(panel, "SettingsName", Anchors.Center, new Vector2(ControlX, -320), new Vector2(300, 72), "Your name",
            CommonDefine.PlayerNameMaxLength, 34);
        settings._inputName.OnSubmit += _ => settings.KeepName();

        var close = popup.Button("Btn_CloseSettings", "Btn_Green", Anchors.Bottom, new Vector2(0, 84), new Vector2(300, 100), settings.CloseTouched, "Close", 44);
        popup.CancelWith(close);
        keys.Default = close;
        popup.Overlay.SetActive(false);
        return settings;
    }

    private static void Caption(GameObject panel, string name, string text, float y) =>
        UiFactory.Label(panel, name, text, Anchors.Center, new Vector2(CaptionX, y), new Vector2(280, 60), 36, alignment: TextAlignment.MiddleLeft);

    private static Label Switch(Popup popup, string name, float y, Action onClick)
    {
        var button = popup.Button(name, "Btn_Blue", Anchors.Center, new Vector2(ControlX, y), new Vector2(200, 84), onClick, SettingsPanel.Off, 38);
        return button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }
}
