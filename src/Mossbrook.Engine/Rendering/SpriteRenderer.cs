using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Rendering;

/// <summary>Draws a sprite at its object's world position; higher <see cref="SortingOrder"/> draws on top.</summary>
public sealed class SpriteRenderer : Component
{
    private static long _nextId;

    internal long Id { get; } = Interlocked.Increment(ref _nextId);

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    /// <summary>Breaks ties within one sorting order (a tile's picture above its own background).</summary>
    public int SubOrder { get; set; }

    /// <summary>A world-space shift of the drawing only; the object, its collider and its bounds stay where they are.</summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>World-space size of what it draws (sprite size times the object's scale).</summary>
    public Vector3 Size
    {
        get
        {
            if (Sprite is null) return Vector3.Zero;
            var scale = Transform.LossyScale;
            var s = Sprite.WorldSize;
            return new Vector3(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y), 0.2f * MathF.Abs(scale.Z));
        }
    }

    /// <summary>World-space bounds: centre and size.</summary>
    public (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            var size = Size;
            var position = Transform.Position;
            if (Sprite is null) return (position, size);
            var pivotOffset = new Vector3((0.5f - Sprite.Pivot.X) * size.X, (Sprite.Pivot.Y - 0.5f) * size.Y, 0);
            return (position + pivotOffset, size);
        }
    }

    protected internal override void OnEnable() => Engine.SceneRenderer.Add(this);

    protected internal override void OnDisable() => Engine.SceneRenderer.Remove(this);
}
