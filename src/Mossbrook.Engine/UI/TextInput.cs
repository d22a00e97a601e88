using System.Numerics;
using System.Text;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>
/// A one-line text field: click to focus, type, Backspace deletes, Enter submits, Escape leaves.
/// Draws its background sprite, the text (or a placeholder) and a blinking caret. Works in whole
/// characters (a character outside the basic plane is two UTF-16 units), and refuses one the font
/// cannot draw rather than store what the player did not type.
/// </summary>
public sealed class TextInput : Graphic
{
    private string _text = "";
    private float _blink;

    public event Action<string>? OnSubmit;

    /// <summary>The field lost the focus (a click elsewhere, Escape, the field going away), with the text it holds.</summary>
    public event Action<string>? OnFocusLost;
    public event Action<string>? OnValueChanged;

    public string Text
    {
        get => _text;
        set
        {
            var next = Clip(value ?? "");
            if (next == _text) return;
            _text = next;
            OnValueChanged?.Invoke(_text);
        }
    }

    public string Placeholder { get; set; } = "";
    public int MaxLength { get; set; } = 16;
    public float FontSize { get; set; } = 40f;
    public Color TextColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public Sprite? Background { get; set; }
    public float Padding { get; set; } = 20f;
    public bool IsFocused { get; private set; }

    public void Focus()
    {
        IsFocused = true;
        _blink = 0f;
        Engine.UI.Focused = this;
    }

    public void Blur()
    {
        var wasFocused = IsFocused;
        IsFocused = false;
        if (Engine.UI.Focused == this) Engine.UI.Focused = null;
        if (wasFocused) OnFocusLost?.Invoke(_text);
    }

    /// <summary>Submits the current text, as Enter does.</summary>
    public void Submit() => OnSubmit?.Invoke(_text);

    protected internal override void Update()
    {
        if (!IsFocused) return;
        _blink += Engine.Time.UnscaledDeltaTime;
        var input = Engine.Input;
        if (input.TypedChars.Count > 0) TypeText(new string(input.TypedChars.ToArray()));
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = WithoutLastCharacter(_text);
        if (input.GetKeyDown(Key.Enter)) Submit();
        if (input.GetKeyDown(Key.Escape)) Blur();
    }

    protected internal override void OnDisable() => Blur();

    internal override void Draw(UIDrawContext context)
    {
        if (GameObject.Rect is not { } rect) return;
        var (min, size) = rect.LocalRect;
        if (Background is not null) context.DrawSprite(Background, Transform, min, size, Color, sliced: true);
        var font = Engine.Assets.DefaultFont;
        var showPlaceholder = _text.Length == 0 && !IsFocused;
        var shown = showPlaceholder ? Placeholder : _text;
        var colour = (showPlaceholder ? PlaceholderColor : TextColor).WithAlpha(Color.A);
        var textWidth = context.Backend.MeasureText(font, shown, FontSize).X;
        var top = min.Y + (size.Y + FontSize) / 2f;
        var left = min.X + Padding;
        if (shown.Length > 0) context.DrawText(font, shown, FontSize, colour, Transform, new Vector2(left, top));
        if (IsFocused && (int)(_blink * 2f) % 2 == 0)
        {
            var caret = Engine.Assets.FindSprite("White");
            if (caret is not null)
            {
                var x = left + (showPlaceholder ? 0 : textWidth) + 2f;
                context.DrawQuad(caret.Texture, caret.Source, Transform, new Vector2(x, top - FontSize), new Vector2(3f, FontSize), TextColor);
            }
        }
        context.Record.AddLabel(shown, context.CanvasPosition(Transform), Name);
    }

    private void TypeText(string typed)
    {
        var font = Engine.Assets.DefaultFont;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || font is not null && !font.CanDraw(rune.Value)) continue;
            var next = _text + rune;
            if (next.Length <= MaxLength) Text = next;
        }
    }

    private static string WithoutLastCharacter(string text) =>
        text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? text[..^2] : text[..^1];

    /// <summary>Cuts to the length, never between the two halves of one character.</summary>
    private string Clip(string value)
    {
        if (value.Length <= MaxLength) return value;
        var cut = char.IsHighSurrogate(value[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return value[..cut];
    }
}
