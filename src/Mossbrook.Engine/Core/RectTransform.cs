using System.Numerics;

namespace Mossbrook.Engine.Core;

/// <summary>
/// Layout of a UI object in canvas units (y up). The object's local position is its anchored
/// position: the offset of its pivot from the anchor reference point in the parent's rectangle.
/// </summary>
public sealed class RectTransform
{
    private readonly Transform _transform;

    internal RectTransform(Transform transform) => _transform = transform;

    /// <summary>Anchors as fractions of the parent's rectangle, (0, 0) bottom-left.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot as a fraction of this rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchored span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(_transform.LocalPosition.X, _transform.LocalPosition.Y);
        set => _transform.LocalPosition = new Vector3(value, _transform.LocalPosition.Z);
    }

    /// <summary>True when the object is pinned to one point of its parent (not stretched).</summary>
    public bool HasPointAnchor => AnchorMin == AnchorMax;

    public Vector2 Size
    {
        get
        {
            var parentSize = _transform.Parent?.Rect?.Size ?? Vector2.Zero;
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
    }

    /// <summary>The rectangle in this object's local space: its minimum corner and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Anchor reference point of a child, in this object's local space.</summary>
    internal Vector2 AnchorPoint(RectTransform child)
    {
        var (min, size) = LocalRect;
        var span = child.AnchorMax - child.AnchorMin;
        return min + size * (child.AnchorMin + span * child.Pivot);
    }

    /// <summary>True when a world (canvas) point lies inside this rectangle.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var local = _transform.InverseTransformPoint(worldPoint);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
