/*
 * Builds parented UI objects in code and hands them back ready for wiring. Except for canvases,
 * the builders go through Child, which creates the object and parents it; Stretch or Box then
 * sizes it against that parent, and the richer builders add images, labels and input components on
 * top. Builders of a single control return its component, while those meant to hold more elements
 * return the GameObject. Nothing is remembered between calls, so callers keep the references they
 * need later.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;

namespace Mossbrook.Ui;

/// <summary>Small builders for UI objects, so scene layouts read as a list of elements.</summary>
public static class UiFactory
{
    public static GameObject Canvas(string name, int sortOrder = 0, GameObject? parent = null)
    {
        var go = new GameObject(name, ui: true);
        go.SetParent(parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty element filling its parent (with optional insets).</summary>
    public static GameObject Stretch(GameObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = Child(parent, name);
        // Rect can be used without a null check because Child creates its objects with ui: true;
        // the same holds in Box.
        go.Rect!.Stretch(left, bottom, right, top);
        return go;
    }

    /// <summary>An empty element at an anchor of its parent.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Child(parent, name);
        go.Rect!.Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Combines Box and AddImage. A null colour ends up white, as described by the fallback in
    /// AddImage.
    /// </summary>
    public static Image Image(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        ImageType type = ImageType.Simple, bool preserveAspect = false, Color? color = null)
    {
        var go = Box(parent, name, anchor, position, size);
        return AddImage(go, sprite, type, preserveAspect, color);
    }

    /// <summary>An image filling its parent: backgrounds and dim overlays.</summary>
    public static Image Fill(GameObject parent, string name, string? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var go = Stretch(parent, name);
        return AddImage(go, sprite, type, false, color);
    }

    public static Image AddImage(GameObject go, string? sprite, ImageType type = ImageType.Simple, bool preserveAspect = false, Color? color = null)
    {
        var image = go.AddComponent<Image>();
        // A null sprite is passed on as it is, so the caller can ask for an image with a colour
        // and no sprite name.
        image.SpriteName = sprite;
        image.Type = type;
        image.PreserveAspect = preserveAspect;
        // A missing colour means opaque white, not transparent; pass a colour with its own alpha
        // for a see-through layer.
        image.Color = color ?? Color.White;
        return image;
    }

    public static Label Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 40, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, Color? outline = null)
    {
        var go = Box(parent, name, anchor, position, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        // Text without a colour takes the ink of body text, while a null outline is handed on
        // unchanged and has no fallback.
        label.Color = color ?? Palette.Ink;
        label.Alignment = alignment;
        label.OutlineColor = outline;
        return label;
    }

    /// <summary>A button drawn with a sprite, with an optional caption centred on it.</summary>
    public static Button Button(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? caption = null, float fontSize = 40, ImageType type = ImageType.Simple)
    {
        var go = Box(parent, name, anchor, position, size);
        // Only a simple sprite keeps its proportions; a sliced one must stretch to the whole size,
        // or the button's picture would no longer match the box it was given.
        AddImage(go, sprite, type, preserveAspect: type == ImageType.Simple);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        if (caption is not null)
        {
            // The caption is a child lifted 4 units and inset from the button's size: a 200 by 80
            // button gets a 176 by 72 caption box.
            var label = Label(go, "Caption", caption, Anchors.Center, new Vector2(0, 4), size - new Vector2(24, 8), fontSize, Color.White,
                outline: Palette.CaptionShade);
            // Keeps a caption on one line even where it is wider than its box.
            label.WordWrap = false;
        }
        return button;
    }

    /// <summary>
    /// Layers a stretched fill over a sliced track on the same object as the ProgressBar, which is
    /// given the fill image to drive.
    /// </summary>
    public static ProgressBar ProgressBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string track = "Process_bar_grayscale", string fill = "Process_bar")
    {
        var go = Box(parent, name, anchor, position, size);
        AddImage(go, track, ImageType.Sliced);
        var fillImage = Fill(go, "Fill", fill, type: ImageType.FilledHorizontal);
        // The fill covers the whole track, so it must not catch the pointer in place of the object
        // beneath it.
        fillImage.RaycastTarget = false;
        var bar = go.AddComponent<ProgressBar>();
        bar.Fill = fillImage;
        // The bar starts at 1, so a caller that wants another starting value has to set it
        // afterwards.
        bar.Value = 1f;
        return bar;
    }

    /// <summary>A horizontal slider: the progress bar's track and fill with a knob, dragged or stepped with Left and Right.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Action<float> onChange)
    {
        var go = Box(parent, name, anchor, position, size);
        AddImage(go, "Process_bar_grayscale", ImageType.Sliced);
        var slider = go.AddComponent<Slider>();
        slider.Fill = Fill(go, "Fill", "Process_bar", type: ImageType.FilledHorizontal);
        slider.Fill.RaycastTarget = false;
        // The knob is sized from the track's height alone and starts centred on its left end: a
        // track 30 high gets a knob 33 wide and 48 high, standing out above and below.
        var knob = Image(go, "Knob", "Btn_Orange", Anchors.Left, Vector2.Zero, new Vector2(size.Y * 1.1f, size.Y * 1.6f), ImageType.Sliced);
        knob.RaycastTarget = false;
        slider.Knob = knob.GameObject;
        // This Button gets no click handler; the caller hears about changes through OnValueChanged
        // only.
        go.AddComponent<Button>();
        // Subscribed last, after the parts are attached. No value is set here, unlike in
        // ProgressBar, so the starting value is up to the caller.
        slider.OnValueChanged += onChange;
        return slider;
    }

    public static TextInput TextInput(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholder, int maxLength, float fontSize = 40)
    {
        var go = Box(parent, name, anchor, position, size);
        var input = go.AddComponent<TextInput>();
        // The background goes to the input itself rather than to an Image component, so the sprite
        // is looked up here instead of being passed by name.
        input.Background = go.Engine.Assets.FindSprite("InputField");
        input.Placeholder = placeholder;
        input.MaxLength = maxLength;
        input.FontSize = fontSize;
        return input;
    }

    /// <summary>A full-screen dim layer that takes every click below it.</summary>
    public static GameObject Overlay(GameObject parent, string name)
    {
        var overlay = Stretch(parent, name);
        // The raycast setting is left alone, unlike on fills and knobs, because this image has to
        // receive the clicks.
        AddImage(overlay, "White", color: Palette.Dim);
        return overlay;
    }

    /// <summary>A nine-slice popup panel in the middle of its parent, with a ribbon heading when one is given; it grows with the interface scale.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 size, string? heading = null)
    {
        var panel = Image(parent, name, "Panel", Anchors.Center, Vector2.Zero, size, ImageType.Sliced).GameObject;
        // Layout code finds panels by this component and unscales them before it moves anything,
        // so it belongs on the panel and not on the overlay around it.
        panel.AddComponent<ScaledGroup>();
        if (heading is null) return panel;
        // The ribbon's centre lies 6 units below the panel's top edge and it is 112 high, so it
        // rises 50 units above the panel. It is created before the heading text that lies on it.
        Image(panel, "Header", "Panel_Header", Anchors.Top, new Vector2(0, -6), new Vector2(480, 112), ImageType.Sliced).RaycastTarget = false;
        var label = Label(panel, "Heading", heading, Anchors.Top, new Vector2(0, -2), new Vector2(440, 90), 50, Palette.Cream, outline: Palette.HeaderShade);
        label.WordWrap = false;
        return panel;
    }

    /// <summary>Lets the keyboard answer a dialog: Tab through <paramref name="buttons"/>, Enter, and Esc for <paramref name="cancel"/>.</summary>
    public static KeyboardDialog Keys(GameObject dialog, Button? cancel, params Button[] buttons)
    {
        // Adds a new KeyboardDialog on each call, so use it on a dialog that has none;
        // Popup.Create already puts one on its overlay.
        var keys = dialog.AddComponent<KeyboardDialog>();
        foreach (var button in buttons) keys.Add(button);
        // Cancel is not added to the Tab order by this; list the button among the others too if
        // Tab should reach it.
        keys.Cancel = cancel;
        return keys;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, ui: true);
        go.SetParent(parent);
        return go;
    }
}
