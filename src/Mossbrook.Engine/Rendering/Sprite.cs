using System.Numerics;

namespace Mossbrook.Engine.Rendering;

/// <summary>A named region of a texture, with its pivot and nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture texture, RectF source, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }
    public ITexture Texture { get; }

    /// <summary>Pixels in the texture, top-left origin.</summary>
    public RectF Source { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the sprite, from its top-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice insets in pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }

    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
