using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Ui;

/// <summary>
/// A popup: a dim overlay that takes every click, with a panel in its middle. Built shown; hide it once wired.
/// Its buttons answer the keyboard too (Tab, Enter, and Esc for the one named by <see cref="CancelWith"/>).
/// </summary>
public sealed record Popup(GameObject Overlay, GameObject Panel)
{
    public static Popup Create(GameObject parent, string name, string panelName, Vector2 size, string? heading = null)
    {
        var overlay = UiFactory.Overlay(parent, name);
        overlay.AddComponent<KeyboardDialog>();
        return new Popup(overlay, UiFactory.Panel(overlay, panelName, size, heading));
    }

    /// <summary>The keyboard answers of this popup.</summary>
    public KeyboardDialog Keys => Overlay.GetComponent<KeyboardDialog>()!;

    /// <summary>A large gold title at the panel's top.</summary>
    public Label Title(string name, string text, Vector2 size, float fontSize) =>
        UiFactory.Label(Panel, name, text, Anchors.Top, new Vector2(0, -90), size, fontSize, Palette.Gold, outline: Palette.HeaderShade);

    /// <summary>A nine-slice button with a caption on the panel, next in the popup's Tab order.</summary>
    public Button Button(string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, string caption, float fontSize)
    {
        var button = UiFactory.Button(Panel, name, sprite, anchor, position, size, onClick, caption, fontSize, ImageType.Sliced);
        Keys.Add(button);
        return button;
    }

    /// <summary>Makes Esc press <paramref name="button"/>.</summary>
    public Button CancelWith(Button button)
    {
        Keys.Cancel = button;
        return button;
    }
}
