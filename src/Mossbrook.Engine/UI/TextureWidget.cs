using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>Draws a whole texture (such as a screen capture) over the element's rectangle.</summary>
public sealed class TextureWidget : Graphic
{
    public ITexture? Texture { get; set; }

    internal override void Draw(UIDrawContext context)
    {
        if (Texture is null || GameObject.Rect is not { } rect) return;
        var (min, size) = rect.LocalRect;
        context.DrawQuad(Texture, new RectF(0, 0, Texture.Width, Texture.Height), Transform, min, size, Color);
        context.Record.AddImage("texture", context.CanvasPosition(Transform), Name);
    }
}
