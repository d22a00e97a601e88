using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Routes the pointer to the UI before the game sees it: finds the topmost raycast target under
/// the pointer, tracks hover and press on buttons, clicks on release over the pressed button,
/// and focuses text inputs. Game code asks <see cref="IsPointerOverUI"/> before handling world clicks.
/// </summary>
public sealed class EventSystem
{
    private readonly GameEngine _engine;
    private Button? _hovered;
    private Button? _pressed;
    private readonly List<KeyboardDialog> _dialogs = new();
    private bool _keyboardInUse;

    internal EventSystem(GameEngine engine) => _engine = engine;

    /// <summary>When false, neither the UI nor the world takes the pointer (a scene change is in progress).</summary>
    public bool EventsEnabled { get; set; } = true;

    public bool IsPointerOverUI { get; private set; }
    public Graphic? HitGraphic { get; private set; }
    public TextInput? Focused { get; internal set; }

    /// <summary>The dialog that takes Tab, Enter and Esc: the one shown last, or null.</summary>
    public KeyboardDialog? TopDialog => _dialogs.Count > 0 ? _dialogs[^1] : null;

    /// <summary>
    /// Set by Tab, Up or Down, and by a dialog opening while the keyboard is what the player uses; cleared by a
    /// pointer move: whether the focus ring is drawn.
    /// </summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>The button the focus ring is drawn around, or null.</summary>
    public Button? FocusedButton => ShowsFocus ? TopDialog?.Focused : null;

    internal void OpenDialog(KeyboardDialog dialog)
    {
        _dialogs.Remove(dialog);
        _dialogs.Add(dialog);
        // A dialog opened from the keyboard shows at once which button Enter presses.
        if (_keyboardInUse) ShowsFocus = true;
    }

    internal void CloseDialog(KeyboardDialog dialog) => _dialogs.Remove(dialog);

    internal void Dispatch()
    {
        if (!EventsEnabled)
        {
            IsPointerOverUI = true;
            SetHovered(null);
            _pressed = null;
            return;
        }
        var input = _engine.Input;
        DispatchKeys(input);
        HitGraphic = Raycast(input.PointerPosition);
        IsPointerOverUI = HitGraphic is not null;
        var button = HitGraphic is null ? null : FindButton(HitGraphic.GameObject);
        SetHovered(button);
        if (input.GetMouseButtonDown(0)) PointerDown(button);
        if (input.GetMouseButtonUp(0)) PointerUp(button);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = _engine.SceneRenderer.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var hit = RaycastTree(canvas.GameObject, canvas.FromScreen(screen));
            if (hit is not null) return hit;
        }
        return null;
    }

    private void DispatchKeys(Input.InputState input)
    {
        if (input.AnyKeyDown) _keyboardInUse = true;
        if (input.PointerMoved) ShowsFocus = false;
        if (input.PointerMoved || input.GetMouseButtonDown(0)) _keyboardInUse = false;
        if (TopDialog is not { } dialog) return;
        var ringShown = ShowsFocus;
        if (input.GetKeyDown(Input.Key.Tab)) ShowsFocus = true;
        if (dialog.HandleKeys(input, Focused is not null, ringShown)) ShowsFocus = true;
    }

    private void PointerDown(Button? button)
    {
        _pressed = button is { Interactable: true } ? button : null;
        if (_pressed is not null) _pressed.IsPressed = true;
        var input = HitGraphic as TextInput;
        if (Focused is not null && Focused != input) Focused.Blur();
        input?.Focus();
    }

    private void PointerUp(Button? button)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null) return;
        pressed.IsPressed = false;
        if (pressed == button) pressed.Click();
    }

    private void SetHovered(Button? button)
    {
        if (_hovered == button) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    private static Button? FindButton(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { Enabled: true } b) return b;
        }
        return null;
    }

    private static Graphic? RaycastTree(GameObject go, Vector2 point)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.GetComponent<RectMask>() is { Enabled: true } && go.Rect is { } mask && !mask.Contains(point)) return null;
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i].GameObject, point);
            if (hit is not null) return hit;
        }
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && go.Rect is { } rect && rect.Contains(point)) return g;
        }
        return null;
    }
}
