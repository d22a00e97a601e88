using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>
/// Draws a canvas tree: parents before children, siblings in order. Elements are placed through
/// their transform (so rotations, scales and moves of UI objects show), plus the press feedback of buttons.
/// </summary>
internal sealed class UIDrawContext
{
    private Canvas _canvas = null!;
    private const float FocusRingPixels = 4f;
    private static readonly Color FocusRingColor = new(1f, 0.84f, 0.2f, 1f);
    private Matrix3x2 _feedback = Matrix3x2.Identity;
    private ITexture? _solid;

    public UIDrawContext(IRenderBackend backend, DrawRecord record, GameEngine engine)
    {
        Backend = backend;
        Record = record;
        Engine = engine;
    }

    public IRenderBackend Backend { get; }
    public DrawRecord Record { get; }
    public GameEngine Engine { get; }
    public Canvas Canvas => _canvas;

    public void Begin(Canvas canvas)
    {
        _canvas = canvas;
        _feedback = Matrix3x2.Identity;
    }

    public void DrawTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var saved = _feedback;
        var button = go.GetComponent<Button>();
        if (button is not null && button.FeedbackScale != 1f)
        {
            var pivot = go.Transform.TransformPoint(Vector2.Zero);
            var pivotNow = Vector2.Transform(pivot, _feedback);
            _feedback *= Matrix3x2.CreateScale(button.FeedbackScale, pivotNow);
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g && g.Alpha > 0f) g.Draw(this);
        }
        var children = go.Transform.Children;
        var clipped = go.GetComponent<RectMask>() is { Enabled: true } && go.Rect is not null;
        if (clipped) Backend.BeginClip(ScreenBounds(go.Transform));
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].GameObject);
        if (clipped) Backend.EndClip();
        if (button is not null && button == Engine.UI.FocusedButton && go.Rect is not null) DrawFocusRing(go);
        _feedback = saved;
    }

    // A frame just outside the focused button, so a keyboard player sees what Enter presses.
    private void DrawFocusRing(GameObject go)
    {
        _solid ??= Backend.CreateSolidTexture(1, 1, Color.White);
        var r = ScreenBounds(go.Transform);
        var w = FocusRingPixels;
        var source = new RectF(0, 0, 1, 1);
        var ring = InCanvas(FocusRingColor);
        Backend.DrawQuad(_solid, source, new RectF(r.X - w, r.Y - w, r.Width + 2 * w, w), Vector2.Zero, 0f, ring);
        Backend.DrawQuad(_solid, source, new RectF(r.X - w, r.Y + r.Height, r.Width + 2 * w, w), Vector2.Zero, 0f, ring);
        Backend.DrawQuad(_solid, source, new RectF(r.X - w, r.Y, w, r.Height), Vector2.Zero, 0f, ring);
        Backend.DrawQuad(_solid, source, new RectF(r.X + r.Width, r.Y, w, r.Height), Vector2.Zero, 0f, ring);
        Record.AddImage("FocusRing", CanvasPosition(go.Transform), go.Name);
    }

    /// <summary>Screen frame of an element: pivot in screen pixels, pixel scale per local unit, screen rotation.</summary>
    public (Vector2 Pivot, Vector2 Scale, float Rotation) Frame(Transform t)
    {
        var m = t.LocalToWorld * _feedback;
        var pivot = _canvas.ToScreen(m.Translation);
        var sx = new Vector2(m.M11, m.M12).Length() * _canvas.ScaleFactor;
        var sy = new Vector2(m.M21, m.M22).Length() * _canvas.ScaleFactor;
        var rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return (pivot, new Vector2(sx, sy), -rotation);
    }

    /// <summary>The screen rectangle an element covers (its corners' bounding box).</summary>
    public RectF ScreenBounds(Transform t)
    {
        var (min, size) = t.Rect!.LocalRect;
        var m = t.LocalToWorld * _feedback;
        var a = _canvas.ToScreen(Vector2.Transform(min, m));
        var b = _canvas.ToScreen(Vector2.Transform(min + size, m));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Where a UI element's pivot lies in canvas units (for the draw record).</summary>
    public Vector2 CanvasPosition(Transform t) => (t.LocalToWorld * _feedback).Translation;

    /// <summary>Draws part of a texture into a local rectangle (y up) of an element.</summary>
    public void DrawQuad(ITexture texture, RectF source, Transform t, Vector2 localMin, Vector2 localSize, Color color)
    {
        if (localSize.X <= 0 || localSize.Y <= 0) return;
        var (pivot, scale, rotation) = Frame(t);
        var dest = new RectF(pivot.X, pivot.Y, localSize.X * scale.X, localSize.Y * scale.Y);
        var origin = new Vector2(-localMin.X * scale.X, (localMin.Y + localSize.Y) * scale.Y);
        Backend.DrawQuad(texture, source, dest, origin, rotation, InCanvas(color));
    }

    public void DrawSprite(Sprite sprite, Transform t, Vector2 localMin, Vector2 localSize, Color color, bool sliced)
    {
        if (!sliced || !sprite.IsSliced)
        {
            DrawQuad(sprite.Texture, sprite.Source, t, localMin, localSize, color);
            return;
        }
        DrawSliced(sprite, t, localMin, localSize, color);
    }

    /// <summary>Draws one line of text whose top-left corner is at a local point (y up) of an element.</summary>
    public void DrawText(IFont? font, string text, float size, Color color, Transform t, Vector2 localTopLeft)
    {
        var (pivot, scale, rotation) = Frame(t);
        var origin = new Vector2(-localTopLeft.X * scale.X, localTopLeft.Y * scale.Y);
        Backend.DrawText(font, text, pivot, size * scale.Y, InCanvas(color), origin, rotation);
    }

    private Color InCanvas(Color color) => _canvas.Alpha >= 1f ? color : color.WithAlpha(color.A * _canvas.Alpha);

    private void DrawSliced(Sprite sprite, Transform t, Vector2 min, Vector2 size, Color color)
    {
        Span<(RectF Source, Vector2 Min, Vector2 Size)> pieces = stackalloc (RectF, Vector2, Vector2)[9];
        var count = NineSlice.Pieces(sprite.Source, sprite.Border, min, size, pieces);
        foreach (var (source, localMin, localSize) in pieces[..count])
        {
            DrawQuad(sprite.Texture, source, t, localMin, localSize, color);
        }
    }
}
