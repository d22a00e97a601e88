using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Shell.Settings;

/// <summary>
/// The settings panel, opened from the title and the pause screen: music and effects volumes,
/// vibration (the view shake), fullscreen, the accessibility options (reduced motion, the interface
/// scale, the high-visibility selection) and the player's name. Every change is stored at once;
/// closing writes the store to disk.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string On = "On";
    public const string Off = "Off";

    public static readonly Vector2 RowSize = new(600, 90);
    public static readonly Vector2 TallSize = new(660, 1080);
    public static readonly Vector2 WideSize = new(1300, 640);
    /// <summary>A canvas at least this wide shows the lines in two columns, so the panel can grow on a wide window.</summary>
    public const float WideCanvasWidth = 1500f;
    private const float RowStep = 100f;
    private const float TallTop = 350f;
    private const float WideTop = 190f;
    private const float ColumnX = 320f;

    // Wired by the builder.
    public Slider _musicSlider = null!;
    public Slider _effectsSlider = null!;
    public Label _lblVibration = null!;
    public Label _lblFullscreen = null!;
    public Label _lblReducedMotion = null!;
    public Label _lblScale = null!;
    public Label _lblHighVisibility = null!;
    public TextInput _inputName = null!;
    public GameObject _panel = null!;
    public readonly List<GameObject> _rows = new();
    private bool? _wide;

    /// <summary>Raised after the panel closed (the title refreshes its name field).</summary>
    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The button that opens the panel: its sound, then the panel.</summary>
    public void OpenTouched()
    {
        PlayButtonSound();
        Open();
    }

    public void Open()
    {
        _musicSlider.SetWithoutNotify(DesktopPreferences.GetMusicVolume());
        _effectsSlider.SetWithoutNotify(DesktopPreferences.GetEffectsVolume());
        _inputName.Text = CommonDefine.GetPlayerName();
        ShowSwitches();
        GameObject.SetActive(true);
    }

    public void CloseTouched()
    {
        PlayButtonSound();
        KeepName();
        Engine.Prefs.Save();
        _inputName.Blur();
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    public void MusicChanged(float value)
    {
        DesktopPreferences.SetMusicVolume(value);
        SoundManager.Instance.ApplyMusicVolume();
    }

    public void EffectsChanged(float value) => DesktopPreferences.SetEffectsVolume(value);

    public void VibrationTouched()
    {
        CommonDefine.setVibrate(!CommonDefine.IsVibrate());
        PlayButtonSound();
        ShowSwitches();
    }

    public void FullscreenTouched()
    {
        var on = !Engine.Screen.IsFullscreen;
        DesktopPreferences.SetFullscreen(on);
        Engine.Screen.RequestFullscreen(on);
        PlayButtonSound();
        _lblFullscreen.Text = on ? On : Off;
    }

    public void ReducedMotionTouched()
    {
        AccessibilityPreferences.SetReducedMotion(!AccessibilityPreferences.IsReducedMotion());
        PlayButtonSound();
        ShowSwitches();
    }

    /// <summary>Steps the interface scale (100 % to 200 %, then back) and lays every screen out with it at once.</summary>
    public void ScaleTouched()
    {
        AccessibilityPreferences.SetScalePercent(AccessibilityPreferences.NextScalePercent(AccessibilityPreferences.GetScalePercent()));
        AccessibilityPreferences.ApplyScale(Engine);
        PlayButtonSound();
        ShowSwitches();
    }

    public void HighVisibilityTouched()
    {
        AccessibilityPreferences.SetHighVisibility(!AccessibilityPreferences.IsHighVisibility());
        PlayButtonSound();
        ShowSwitches();
    }

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the lines in one column, or in two on a wide canvas, and sizes the panel to them.</summary>
    public void Arrange()
    {
        var wide = Canvas.Of(GameObject) is { } canvas && canvas.Size.X >= WideCanvasWidth;
        if (_wide == wide) return;
        _wide = wide;
        _panel.Rect!.SizeDelta = wide ? WideSize : TallSize;
        var perColumn = wide ? (_rows.Count + 1) / 2 : _rows.Count;
        for (var i = 0; i < _rows.Count; i++)
        {
            var column = i / perColumn;
            var line = i % perColumn;
            var x = wide ? (column == 0 ? -ColumnX : ColumnX) : 0f;
            var y = (wide ? WideTop : TallTop) - line * RowStep;
            _rows[i].Rect!.AnchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>Stores the typed name; an empty one keeps the old name, as on the title.</summary>
    public void KeepName()
    {
        var name = RichText.Strip(_inputName.Text);
        if (name.Length > 0) CommonDefine.SetPlayerName(name);
        else _inputName.Text = CommonDefine.GetPlayerName();
    }

    private void ShowSwitches()
    {
        _lblVibration.Text = CommonDefine.IsVibrate() ? On : Off;
        _lblFullscreen.Text = Engine.Screen.IsFullscreen ? On : Off;
        _lblReducedMotion.Text = AccessibilityPreferences.IsReducedMotion() ? On : Off;
        _lblScale.Text = $"{AccessibilityPreferences.GetScalePercent()} %";
        _lblHighVisibility.Text = AccessibilityPreferences.IsHighVisibility() ? On : Off;
    }

    private static void PlayButtonSound() => SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
}
