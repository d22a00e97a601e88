using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;

namespace Mossbrook.Ui;

/// <summary>A popup: a dim overlay that takes every click, with a panel in its middle. Built shown; hide it once wired.</summary>
public sealed record Popup(GameObject Overlay, GameObject Panel)
{
    public static Popup Create(GameObject parent, string name, string panelName, Vector2 size, string? heading = null)
    {
        var overlay = UiFactory.Overlay(parent, name);
        return new Popup(overlay, UiFactory.Panel(overlay, panelName, size, heading));
    }

    /// <summary>A large gold title at the panel's top.</summary>
    public Label Title(string name, string text, Vector2 size, float fontSize) =>
        UiFactory.Label(Panel, name, text, Anchors.Top, new Vector2(0, -90), size, fontSize, Palette.Gold, outline: Palette.HeaderShade);

    /// <summary>A nine-slice button with a caption on the panel.</summary>
    public Button Button(string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, string caption, float fontSize) =>
        UiFactory.Button(Panel, name, sprite, anchor, position, size, onClick, caption, fontSize, ImageType.Sliced);
}
