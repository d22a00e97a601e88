using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Tiles;

/// <summary>Plain shapes drawn with the white sprite: the bars of a frame and of a cross, placed in their parent's space.</summary>
public static class FrameBars
{
    /// <summary>A bar child of <paramref name="parent"/> in one colour; placed with <see cref="Place"/>.</summary>
    public static SpriteRenderer Bar(GameObject parent, string name, Color color)
    {
        var bar = new GameObject(name);
        bar.SetParent(parent);
        var renderer = bar.AddComponent<SpriteRenderer>();
        renderer.Sprite = AnimalTileBase.SpriteSource("White");
        renderer.Color = color;
        return renderer;
    }

    public static void Place(SpriteRenderer bar, Vector2 centre, Vector2 size, float rotation = 0f)
    {
        var unit = bar.Sprite?.WorldSize ?? Vector2.One;
        bar.Transform.LocalPosition = new Vector3(centre, 0);
        bar.Transform.LocalRotation = rotation;
        bar.Transform.LocalScale = new Vector3(size.X / unit.X, size.Y / unit.Y, 1);
    }

    /// <summary>Places four bars as a frame of the given outer size and thickness around the parent's centre.</summary>
    public static void PlaceFrame(IReadOnlyList<SpriteRenderer> bars, Vector2 size, float thickness)
    {
        Place(bars[0], new Vector2(0, (size.Y - thickness) / 2), new Vector2(size.X, thickness));
        Place(bars[1], new Vector2(0, -(size.Y - thickness) / 2), new Vector2(size.X, thickness));
        Place(bars[2], new Vector2(-(size.X - thickness) / 2, 0), new Vector2(thickness, size.Y));
        Place(bars[3], new Vector2((size.X - thickness) / 2, 0), new Vector2(thickness, size.Y));
    }
}
