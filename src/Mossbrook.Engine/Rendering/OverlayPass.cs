/*
 * Forwards screen-pixel draws to the render backend and notes each one in the DrawRecord it was
 * given. SceneRenderer creates the instance, sets the screen size on it every frame before the
 * overlay drawers run, then passes it to them.
 */
using System.Numerics;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Rendering;

/// <summary>Immediate drawing in screen pixels during the overlay pass.</summary>
public sealed class OverlayPass
{
    private readonly IRenderBackend _backend;
    private readonly DrawRecord _record;

    internal OverlayPass(IRenderBackend backend, DrawRecord record)
    {
        _backend = backend;
        _record = record;
    }

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public void DrawTexture(ITexture texture, RectF screen, Color color)
    {
        // The source covers the whole texture, so the image stretches to fill the rectangle.
        _backend.DrawQuad(texture, new RectF(0, 0, texture.Width, texture.Height), screen, Vector2.Zero, 0f, color);
        _record.AddOverlay("texture", color.A);
    }

    /// <summary>Draws text centred or aligned inside a screen rectangle.</summary>
    public void DrawLabel(string text, RectF screen, IFont? font, float size, Color color, TextAlignment alignment)
    {
        TextLayout.DrawBlock(_backend, font, text, screen, size, color, alignment, wrap: false);
        _record.AddOverlay(text, color.A);
    }
}
