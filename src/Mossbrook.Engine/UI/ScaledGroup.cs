using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// A block of text and buttons that grows by the player's interface scale (<see cref="ScreenInfo.InterfaceScale"/>)
/// around its pivot, as far as its screen has room: it stays inside the canvas and comes no closer to
/// any sibling than to overlap it, where it did not overlap it at full size. Sibling groups grow by
/// the same rule, so two blocks that share a gap never meet.
/// </summary>
public sealed class ScaledGroup : Component
{
    /// <summary>The room kept between a group and the canvas edge, in canvas units.</summary>
    public const float EdgeMargin = 6f;
    private const int SearchSteps = 12;
    private const float Touch = 0.5f;

    /// <summary>The scale this group is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void LateUpdate() => Fit();

    protected internal override void OnDisable()
    {
        Scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Lays the group out at the largest scale up to the player's that fits.</summary>
    public void Fit()
    {
        Scale = Solve(Engine.Screen.InterfaceScale);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }

    private float Solve(float wanted)
    {
        if (wanted <= 1f || Canvas.Of(GameObject) is not { } canvas || Transform.Parent is not { } parent) return 1f;
        var bounds = new Box(new Vector2(EdgeMargin), canvas.Size - new Vector2(EdgeMargin));
        var others = Siblings(parent).ToList();
        var keepInside = Contains(bounds, RectAt(GameObject, 1f, parent));
        var apart = others.Where(o => !Overlaps(RectAt(GameObject, 1f, parent), RectAt(o.GameObject, 1f, parent))).ToList();
        bool Fits(float s)
        {
            var mine = RectAt(GameObject, s, parent);
            if (keepInside && !Contains(bounds, mine)) return false;
            return apart.All(o => !Overlaps(mine, RectAt(o.GameObject, o.IsGroup ? s : 1f, parent)));
        }
        if (Fits(wanted)) return wanted;
        float low = 1f, high = wanted;
        for (var i = 0; i < SearchSteps; i++)
        {
            var mid = (low + high) / 2f;
            if (Fits(mid)) low = mid;
            else high = mid;
        }
        return low;
    }

    private IEnumerable<(GameObject GameObject, bool IsGroup)> Siblings(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            var go = child.GameObject;
            if (go == GameObject || !go.ActiveSelf || go.IsDestroyed || go.Rect is null) continue;
            yield return (go, go.GetComponent<ScaledGroup>() is { Enabled: true });
        }
    }

    /// <summary>A child's rectangle in the canvas's space when drawn at <paramref name="scale"/> about its pivot.</summary>
    private static Box RectAt(GameObject go, float scale, Transform parent)
    {
        var (min, size) = go.Rect!.LocalRect;
        var origin = OriginInParent(go);
        var a = parent.TransformPoint(origin + min * scale);
        var b = parent.TransformPoint(origin + (min + size) * scale);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // Where the child's pivot sits in its parent's space: its local matrix's translation.
    private static Vector2 OriginInParent(GameObject go)
    {
        var local = go.Transform.LocalToWorld;
        var parentWorld = go.Transform.Parent!.LocalToWorld;
        Matrix3x2.Invert(parentWorld, out var inverse);
        var relative = local * inverse;
        return relative.Translation;
    }

    private static bool Contains(Box outer, Box inner) =>
        inner.Min.X >= outer.Min.X - Touch && inner.Min.Y >= outer.Min.Y - Touch && inner.Max.X <= outer.Max.X + Touch && inner.Max.Y <= outer.Max.Y + Touch;

    // Rectangles that only touch do not overlap.
    private static bool Overlaps(Box a, Box b) =>
        a.Min.X < b.Max.X - Touch && b.Min.X < a.Max.X - Touch && a.Min.Y < b.Max.Y - Touch && b.Min.Y < a.Max.Y - Touch;

    private readonly record struct Box(Vector2 Min, Vector2 Max);
}
