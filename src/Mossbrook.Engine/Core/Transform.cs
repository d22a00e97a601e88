using System.Numerics;

namespace Mossbrook.Engine.Core;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, local to its parent.
/// A UI object carries a <see cref="RectTransform"/> layout, which shifts its local origin to
/// the anchor point inside the parent's rectangle.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>UI layout of this object; null for world objects.</summary>
    public RectTransform? Rect { get; internal set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about the screen axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Local-to-world matrix of the xy plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix();
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            var xy = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(xy, WorldZ());
        }
        set
        {
            if (Parent is null)
            {
                _localPosition = value - new Vector3(AnchorOffset(), 0);
                return;
            }
            Matrix3x2.Invert(Parent.LocalToWorld, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse) - AnchorOffset();
            _localPosition = new Vector3(local, value.Z - Parent.WorldZ());
        }
    }

    /// <summary>World rotation in degrees (sum of the chain; scales are assumed uniform in sign).</summary>
    public float Rotation => Parent is null ? _localRotation : _localRotation + Parent.Rotation;

    /// <summary>Approximate world scale: the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays) Position = world;
        GameObject.OnParentChanged();
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private Matrix3x2 LocalMatrix()
    {
        var translation = new Vector2(_localPosition.X, _localPosition.Y) + AnchorOffset();
        return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(translation);
    }

    private float WorldZ() => Parent is null ? _localPosition.Z : _localPosition.Z + Parent.WorldZ();

    /// <summary>Where this object's local origin sits in its parent's space, before its own position.</summary>
    private Vector2 AnchorOffset()
    {
        if (Rect is null || Parent?.Rect is not { } parentRect) return Vector2.Zero;
        return parentRect.AnchorPoint(Rect);
    }
}
