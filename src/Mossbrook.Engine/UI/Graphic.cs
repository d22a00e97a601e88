using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.UI;

/// <summary>A drawable UI element; one that is a raycast target takes clicks (and keeps them from the world).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    internal abstract void Draw(UIDrawContext context);
}
