using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Ui;

namespace Mossbrook.Shell.Settings;

/// <summary>
/// The settings panel, opened from the title and the pause screen: music and effects volumes,
/// vibration (the view shake), fullscreen, the accessibility options (reduced motion, the interface
/// scale, the high-visibility selection) and the player's name. Every change is stored at once;
/// closing writes the store to disk. At a large interface scale in a narrow window the lines are split
/// over two pages with a tab for each at the top, so that a page can grow further than all the lines could.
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

    public static readonly Vector2 PagedSize = new(480, 700);
    public static readonly Vector2 PagedRowSize = new(440, 90);
    public static readonly Vector2 TabSize = new(200, 76);
    public const float TabX = 105f;
    public const float TabY = 230f;
    private const float PagedTop = 130f;
    private const float PagedRowStep = 95f;
    // The banner takes the window's bottom, a level's bar its top; the panel sits about in the middle of what is left.
    private const float PagedLift = 10f;
    private static readonly Vector2 PagedCaptionPosition = new(-115, 0);
    private static readonly Vector2 PagedCaptionSize = new(200, 84);
    private static readonly Vector2 PagedControlPosition = new(100, 0);
    private const float PagedControlWidth = 190f;
    private const string TabShown = "Btn_Green";
    private const string TabHidden = "Btn_Blue";

    private enum Layout { Tall, Wide, Paged }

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
    /// <summary>The tab of each page, in order.</summary>
    public readonly List<Button> _tabs = new();
    /// <summary>The first line of the second page.</summary>
    public int _secondPageFrom;
    private Layout? _layout;
    private int _page;
    private List<(RectPlacement Caption, RectPlacement Control)>? _built;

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
        _page = 0;
        Arrange();
        ShowPage();
        GameObject.SetActive(true);
    }

    public void TabTouched(int page)
    {
        PlayButtonSound();
        _page = page;
        ShowPage();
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
        // Should the panel be split by the new size, the player stays with this line.
        _page = PageOf(_lblScale.GameObject);
        PlayButtonSound();
        ShowSwitches();
    }

    public void HighVisibilityTouched()
    {
        AccessibilityPreferences.SetHighVisibility(!AccessibilityPreferences.IsHighVisibility());
        PlayButtonSound();
        ShowSwitches();
    }

    // Before the panel fits itself to the scale in this frame's late update.
    protected override void Update() => Arrange();

    /// <summary>
    /// Places the lines in one column, in two on a wide canvas, or over two pages at a large scale on a
    /// narrow one, and sizes the panel to them.
    /// </summary>
    public void Arrange()
    {
        var wide = Canvas.Of(GameObject) is { } canvas && canvas.Size.X >= WideCanvasWidth;
        var layout = wide ? Layout.Wide : LargeScaleLayout.IsLarge(Engine.Screen.InterfaceScale) ? Layout.Paged : Layout.Tall;
        if (_layout == layout) return;
        _layout = layout;
        _panel.GetComponent<ScaledGroup>()?.Unscale();
        _built ??= [.. _rows.Select(r => (RectPlacement.Of(Caption(r)), RectPlacement.Of(Control(r))))];
        if (layout == Layout.Paged) ArrangePages();
        else ArrangeColumns(wide);
        ShowPage();
    }

    private void ArrangeColumns(bool wide)
    {
        _panel.Rect!.SizeDelta = wide ? WideSize : TallSize;
        _panel.Rect.AnchoredPosition = Vector2.Zero;
        var perColumn = wide ? (_rows.Count + 1) / 2 : _rows.Count;
        for (var i = 0; i < _rows.Count; i++)
        {
            var column = i / perColumn;
            var line = i % perColumn;
            var x = wide ? (column == 0 ? -ColumnX : ColumnX) : 0f;
            var y = (wide ? WideTop : TallTop) - line * RowStep;
            _rows[i].Rect!.SizeDelta = RowSize;
            _rows[i].Rect!.AnchoredPosition = new Vector2(x, y);
            _built![i].Caption.Restore();
            _built[i].Control.Restore();
        }
    }

    // A narrower line with its caption over two lines where needed, so a page fits a narrow window at one and a half times.
    private void ArrangePages()
    {
        _panel.Rect!.SizeDelta = PagedSize;
        _panel.Rect.AnchoredPosition = new Vector2(0, PagedLift);
        for (var i = 0; i < _rows.Count; i++)
        {
            var line = i < _secondPageFrom ? i : i - _secondPageFrom;
            _rows[i].Rect!.SizeDelta = PagedRowSize;
            _rows[i].Rect!.AnchoredPosition = new Vector2(0, PagedTop - line * PagedRowStep);
            var caption = Caption(_rows[i]).Rect!;
            caption.AnchoredPosition = PagedCaptionPosition;
            caption.SizeDelta = PagedCaptionSize;
            var control = Control(_rows[i]).Rect!;
            control.AnchoredPosition = PagedControlPosition;
            control.SizeDelta = _built![i].Control.Size with { X = MathF.Min(_built[i].Control.Size.X, PagedControlWidth) };
        }
    }

    // Shows the tabs and only the lines of the chosen page while the panel is split; every line otherwise.
    private void ShowPage()
    {
        var paged = _layout == Layout.Paged;
        for (var i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].GameObject.SetActive(paged);
            if (_tabs[i].GetComponent<Image>() is { } image) image.Sprite = Engine.Assets.FindSprite(i == _page ? TabShown : TabHidden);
        }
        for (var i = 0; i < _rows.Count; i++) _rows[i].SetActive(!paged || PageOf(_rows[i]) == _page);
    }

    private int PageOf(GameObject lineOrPart)
    {
        for (var t = lineOrPart.Transform; t is not null; t = t.Parent)
        {
            var index = _rows.IndexOf(t.GameObject);
            if (index >= 0) return index >= _secondPageFrom ? 1 : 0;
        }
        return 0;
    }

    private static GameObject Caption(GameObject row) => row.Transform.Children[0].GameObject;

    private static GameObject Control(GameObject row) => row.Transform.Children[1].GameObject;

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
