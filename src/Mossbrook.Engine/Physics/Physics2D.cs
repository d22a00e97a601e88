using System.Numerics;

namespace Mossbrook.Engine.Physics;

/// <summary>Point queries against the enabled 2D colliders.</summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> _colliders = new();

    internal void Add(BoxCollider2D c) => _colliders.Add(c);

    internal void Remove(BoxCollider2D c) => _colliders.Remove(c);

    /// <summary>The collider at a world point; the most recently enabled wins where they overlap.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 world)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            if (_colliders[i].OverlapsPoint(world)) return _colliders[i];
        }
        return null;
    }
}
