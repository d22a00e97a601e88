using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Keyboard answers for a dialog while its object is shown: Tab and Down move the focus through
/// <see cref="Buttons"/> in order, Up moves it back, Enter clicks the focused one, Esc clicks
/// <see cref="Cancel"/>. Left and Right are left to what has the focus (a slider, a page turner).
/// Only the dialog shown last takes the keys, and it takes them from everyone who reads input later
/// in the frame, so an Esc that closes a dialog does not also reach the screen beneath it.
/// </summary>
public sealed class KeyboardDialog : Component
{
    private readonly List<Button> _buttons = new();
    private int _focus;

    /// <summary>The buttons in Tab order; the first has the focus when the dialog opens.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>What Esc presses; none leaves Esc to the screen beneath.</summary>
    public Button? Cancel { get; set; }

    /// <summary>The button that has the focus when the dialog opens; the first when none is set.</summary>
    public Button? Default { get; set; }

    /// <summary>The button Enter would press now, if any can be pressed.</summary>
    public Button? Focused => FocusableIndex(_focus) is { } i ? _buttons[i] : null;

    public void Add(Button button) => _buttons.Add(button);

    /// <summary>Moves the focus to a button of this dialog.</summary>
    public void Focus(Button button)
    {
        var index = _buttons.IndexOf(button);
        if (index >= 0) _focus = index;
    }

    protected internal override void OnEnable()
    {
        _focus = Default is null ? 0 : Math.Max(0, _buttons.IndexOf(Default));
        Engine.UI.OpenDialog(this);
    }

    protected internal override void OnDisable() => Engine.UI.CloseDialog(this);

    /// <summary>
    /// Handles this frame's dialog keys; called by the event system for the top dialog. While the ring
    /// is hidden, Up or Down only shows it where the focus is. Returns whether Up or Down was taken.
    /// </summary>
    internal bool HandleKeys(Input.InputState input, bool textFocused, bool ringShown)
    {
        if (input.ConsumeKeyDown(Input.Key.Tab)) MoveFocus(1);
        var arrow = !textFocused && TakeArrow(input, ringShown);
        var alt = input.GetKey(Input.Key.LeftAlt) || input.GetKey(Input.Key.RightAlt);
        if (!textFocused && !alt && input.ConsumeKeyDown(Input.Key.Enter)) Focused?.Click();
        if (!textFocused && Cancel is not null && input.ConsumeKeyDown(Input.Key.Escape)) Cancel.Click();
        return arrow;
    }

    private bool TakeArrow(Input.InputState input, bool ringShown)
    {
        var down = input.ConsumeKeyDown(Input.Key.Down);
        var up = input.ConsumeKeyDown(Input.Key.Up);
        if (!down && !up) return false;
        if (ringShown && down != up) MoveFocus(down ? 1 : -1);
        return true;
    }

    private void MoveFocus(int direction)
    {
        var count = _buttons.Count;
        for (var step = 1; step <= count; step++)
        {
            var next = ((_focus + direction * step) % count + count) % count;
            if (IsFocusable(_buttons[next]))
            {
                _focus = next;
                return;
            }
        }
    }

    // The focus skips buttons that are hidden or switched off; it falls to the next one that is not.
    private int? FocusableIndex(int start)
    {
        for (var step = 0; step < _buttons.Count; step++)
        {
            var i = (start + step) % _buttons.Count;
            if (IsFocusable(_buttons[i])) return i;
        }
        return null;
    }

    private static bool IsFocusable(Button button) => button is { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true };
}
