/*
 * Turns a string into positioned, coloured pieces of text and draws them. Draw first calls Layout,
 * which wraps the text into lines, splits each line into runs of one colour and measures them; it
 * then places each line by the alignment and hands its runs to DrawRuns. The lists of lines,
 * widths and runs share one index per line and are refilled together, so they must be changed only
 * as a set.
 */
using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Text in the element's rectangle: several lines, word wrap, alignment, colour tags, an optional
/// outline for legibility. The line layout is cached until the text, size or width changes.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private readonly List<List<Run>> _runs = new();
    private readonly List<(string Text, Color? Tag)> _parsed = new();
    private string _text = "";
    /// <summary>
    /// Null until the first layout; as the text itself is never null, the first draw of a non-empty
    /// label cannot match the cache by accident.
    /// </summary>
    private string? _layoutText;
    private float _layoutSize;
    private float _layoutWidth;

    /// <summary>
    /// Graphics take the pointer by default; text lets it through to what lies beneath unless this
    /// is turned on again.
    /// </summary>
    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Text height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WordWrap { get; set; } = true;
    public bool RichText { get; set; } = true;

    /// <summary>Font to use; null takes the default font of the assets.</summary>
    public IFont? Font { get; set; }

    /// <summary>Drawn around the glyphs when set.</summary>
    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 3f;

    internal override void Draw(UIDrawContext context)
    {
        if (_text.Length == 0 || GameObject.Rect is not { } rect) return;
        var font = Font ?? Engine.Assets.DefaultFont;
        var (min, size) = rect.LocalRect;
        Layout(context.Backend, font, size.X);
        var lineHeight = FontSize * TextLayout.LineSpacing;
        // Local y points up, so the block starts near the top edge and each line moves down by
        // subtracting the line height.
        var top = min.Y + size.Y - TextLayout.AlignY(Alignment, size.Y, _lines.Count * lineHeight);
        for (var i = 0; i < _lines.Count; i++)
        {
            var x = TextLayout.AlignX(Alignment, min.X, size.X, _widths[i]);
            DrawRuns(context, font, _runs[i], new Vector2(x, top));
            top -= lineHeight;
        }
        context.Record.AddLabel(_text, context.CanvasPosition(Transform), Name);
    }

    private void DrawRuns(UIDrawContext context, IFont? font, List<Run> runs, Vector2 topLeft)
    {
        var x = topLeft.X;
        foreach (var run in runs)
        {
            // Tagged colours fade with the label, so the cached layout holds for any colour.
            var color = run.Tag is { } tag ? tag.WithAlpha(tag.A * Color.A) : Color;
            var at = new Vector2(x, topLeft.Y);
            // Drawn before the run so that the glyphs cover its inner part. Its opacity is
            // multiplied by the run's, so both fade together: an outline of 0.8 around text at 0.5
            // is drawn at 0.4.
            if (OutlineColor is { } outline) DrawOutline(context, font, run.Text, at, outline.WithAlpha(outline.A * color.A));
            context.DrawText(font, run.Text, FontSize, color, Transform, at);
            x += run.Width;
        }
    }

    private void DrawOutline(UIDrawContext context, IFont? font, string text, Vector2 at, Color color)
    {
        // Four copies of the text, shifted left, right, up and down by the width, make the
        // outline; each outlined run therefore costs five text draws.
        var w = OutlineWidth;
        context.DrawText(font, text, FontSize, color, Transform, at + new Vector2(-w, 0));
        context.DrawText(font, text, FontSize, color, Transform, at + new Vector2(w, 0));
        context.DrawText(font, text, FontSize, color, Transform, at + new Vector2(0, w));
        context.DrawText(font, text, FontSize, color, Transform, at + new Vector2(0, -w));
    }

    private void Layout(IRenderBackend backend, IFont? font, float width)
    {
        if (_layoutText == _text && _layoutSize == FontSize && _layoutWidth == width) return;
        _layoutText = _text;
        _layoutSize = FontSize;
        _layoutWidth = width;
        TextLayout.WrapLines(backend, font, _text, FontSize, width, WordWrap, _lines);
        _widths.Clear();
        while (_runs.Count < _lines.Count) _runs.Add(new List<Run>());
        // The run lists are reused and their number never shrinks. After a shorter text the ones
        // past the last line still hold old runs, so loops must count by the lines, not by the run
        // lists.
        for (var i = 0; i < _lines.Count; i++)
        {
            _widths.Add(TextLayout.Width(backend, font, _lines[i], FontSize));
            _parsed.Clear();
            if (RichText) UI.RichText.Parse(_lines[i], _parsed);
            else _parsed.Add((_lines[i], null));
            _runs[i].Clear();
            // Each run keeps its own measured width, which DrawRuns adds up to find where the next
            // run starts.
            foreach (var (text, tag) in _parsed) _runs[i].Add(new Run(text, tag, backend.MeasureText(font, text, FontSize).X));
        }
    }

    private readonly record struct Run(string Text, Color? Tag, float Width);
}
