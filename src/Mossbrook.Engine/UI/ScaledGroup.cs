using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.UI;

/// <summary>
/// A block of text and buttons that grows by the player's interface scale (<see cref="ScreenInfo.InterfaceScale"/>)
/// about its pivot or <see cref="GrowFrom"/>, as far as its screen has room: it stays inside the canvas
/// (or no further out than at full size), overlaps no sibling it did not overlap at full size, and
/// keeps clear of what canvases above it show. Sibling groups grow by the same rule, so two blocks
/// that share a gap never meet. At full size it costs a frame nothing but setting its scale.
/// </summary>
public sealed class ScaledGroup : Component
{
    /// <summary>The room kept between a group and the canvas edge, in canvas units.</summary>
    public const float EdgeMargin = 6f;
    private const int SearchSteps = 12;
    private const float Touch = 0.5f;

    private Vector2 _shift;

    /// <summary>The scale this group is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The largest scale the group takes, whatever the player asks for and the room allows.</summary>
    public float MaxScale { get; set; } = float.MaxValue;

    /// <summary>The point of the group's rectangle that stays put as it grows, as a fraction of it; its pivot when none is set.</summary>
    public Vector2? GrowFrom { get; set; }

    protected internal override void LateUpdate() => Fit();

    protected internal override void OnDisable() => Apply(1f);

    /// <summary>Lays the group out at the largest scale up to the player's that fits.</summary>
    public void Fit() => Apply(Solve(MathF.Min(Engine.Screen.InterfaceScale, MaxScale)));

    /// <summary>Draws the group at full size again, so that its layout can be changed before the next fit.</summary>
    public void Unscale() => Apply(1f);

    private void Apply(float scale)
    {
        Scale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Growing from another point than the pivot moves the pivot; the move is undone before the next one.
        var shift = GameObject.Rect is { } rect ? GrowthShift(this, rect, scale) : Vector2.Zero;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X - _shift.X + shift.X, Y = position.Y - _shift.Y + shift.Y };
        _shift = shift;
    }

    private static Vector2 GrowthShift(ScaledGroup group, RectTransform rect, float scale)
    {
        if (group.GrowFrom is not { } from) return Vector2.Zero;
        var (min, size) = rect.LocalRect;
        var fixedPoint = min + size * from;
        return fixedPoint * (1f - scale);
    }

    private float Solve(float wanted)
    {
        if (wanted <= 1f || Canvas.Of(GameObject) is not { } canvas || Transform.Parent is not { } parent) return 1f;
        var bounds = new Box(new Vector2(EdgeMargin), canvas.Size - new Vector2(EdgeMargin));
        // A group laid out past the margin (a bar the width of the canvas) may reach no further out than it does at full size.
        var full = RectAt(GameObject, 1f, parent);
        var allowed = new Box(Vector2.Min(bounds.Min, full.Min), Vector2.Max(bounds.Max, full.Max));
        var apart = Siblings(parent).Where(o => !Overlaps(full, RectAt(o.GameObject, 1f, parent))).ToList();
        // What a canvas drawn above shows (a banner strip) is kept clear too.
        var above = Above(canvas).Where(r => !Overlaps(full, r)).ToList();
        bool Fits(float s)
        {
            var mine = RectAt(GameObject, s, parent);
            if (!Contains(allowed, mine)) return false;
            return apart.All(o => !Overlaps(mine, RectAt(o.GameObject, o.IsGroup ? s : 1f, parent))) && above.All(r => !Overlaps(mine, r));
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

    /// <summary>The shown top-level elements of the canvases drawn above this one, in this canvas's units.</summary>
    private IEnumerable<Box> Above(Canvas mine)
    {
        foreach (var canvas in Engine.SceneRenderer.Canvases)
        {
            if (canvas == mine || canvas.SortOrder <= mine.SortOrder || !canvas.IsActiveAndEnabled) continue;
            foreach (var child in canvas.Transform.Children)
            {
                var go = child.GameObject;
                if (!go.ActiveSelf || go.IsDestroyed || go.Rect is not { } rect) continue;
                var (min, size) = rect.LocalRect;
                var a = mine.FromScreen(canvas.ToScreen(child.TransformPoint(min)));
                var b = mine.FromScreen(canvas.ToScreen(child.TransformPoint(min + size)));
                yield return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
            }
        }
    }

    private IEnumerable<(GameObject GameObject, bool IsGroup)> Siblings(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            var go = child.GameObject;
            if (go == GameObject || !go.ActiveSelf || go.IsDestroyed || go.Rect is null || IsEmpty(go)) continue;
            yield return (go, go.GetComponent<ScaledGroup>() is { Enabled: true });
        }
    }

    // An element of no size with nothing shown under it (a holder for keys) takes no room.
    private static bool IsEmpty(GameObject go)
    {
        var (min, max) = Extent(go);
        return max.X - min.X <= 0f || max.Y - min.Y <= 0f;
    }

    /// <summary>A child's rectangle in the canvas's space when drawn at <paramref name="scale"/> about its pivot.</summary>
    private static Box RectAt(GameObject go, float scale, Transform parent)
    {
        var rect = go.Rect!;
        var (min, max) = Extent(go);
        var size = max - min;
        var group = go.GetComponent<ScaledGroup>();
        var origin = OriginInParent(go) - (group?._shift ?? Vector2.Zero);
        var shift = group is null ? Vector2.Zero : GrowthShift(group, rect, scale);
        var a = parent.TransformPoint(origin + shift + min * scale);
        var b = parent.TransformPoint(origin + shift + (min + size) * scale);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The rectangle an element draws over, in its own space: its own and those of its shown children,
    /// as a panel's ribbon heading stands out past its top edge.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(GameObject go)
    {
        var (min, size) = go.Rect!.LocalRect;
        var max = min + size;
        foreach (var child in go.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.Rect is not { } rect) continue;
            var (childMin, childSize) = rect.LocalRect;
            var origin = OriginInParent(child.GameObject) - (child.GameObject.GetComponent<ScaledGroup>()?._shift ?? Vector2.Zero);
            var scale = new Vector2(child.LocalScale.X, child.LocalScale.Y);
            var a = origin + childMin * scale;
            var b = origin + (childMin + childSize) * scale;
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        return (min, max);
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
