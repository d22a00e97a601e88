/*
 * Checks point queries against box colliders, through the engine's physics object, for boxes that
 * are scaled, parented, overlapping or disabled.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Physics;
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Physics;

public sealed class BoxCollider2DTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The parent is set first, so that position and scale are then written as values local to it.
    /// </summary>
    private BoxCollider2D Box(string name, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(_engine, name);
        if (parent is not null) go.Transform.SetParent(parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go.AddComponent<BoxCollider2D>();
    }

    [Theory]
    [InlineData(2.9f, 1.4f, true)]
    [InlineData(1.05f, 0.55f, true)]
    [InlineData(3.1f, 1.0f, false)]
    [InlineData(2.0f, 1.6f, false)]
    public void PointQueryFollowsTheObjectsScale(float x, float y, bool hit)
    {
        // A box of unit size scaled by 2 and 1 around (2, 1) covers x from 1 to 3 and y from 0.5
        // to 1.5; the cases lie just inside or outside those edges.
        var box = Box("wide", new Vector3(2f, 1f, 0f), new Vector3(2f, 1f, 1f));

        Assert.Equal(hit ? box : null, _engine.Physics.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ParentScaleAppliesAndTheLatestEnabledWinsWhereBoxesOverlap()
    {
        var parent = new GameObject(_engine, "board").Transform;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        // The parent's scale of 2 puts the cell's centre at x = 2 and makes it 2 wide, so it
        // covers 1 to 3. The cover spans 2.55 to 3.05 but only 0.25 up and down, so y = 0.9 misses
        // it.
        var cell = Box("cell", new Vector3(1f, 0f, 0f), Vector3.One, parent);
        var cover = Box("cover", new Vector3(2.8f, 0f, 0f), new Vector3(0.5f, 0.5f, 1f));

        Assert.Same(cell, _engine.Physics.OverlapPoint(new Vector2(2.9f, 0.9f)));
        Assert.Same(cover, _engine.Physics.OverlapPoint(new Vector2(2.9f, 0f)));
        cover.Enabled = false;
        Assert.Same(cell, _engine.Physics.OverlapPoint(new Vector2(2.9f, 0f)));
        Assert.Null(_engine.Physics.OverlapPoint(new Vector2(3.1f, 0f)));
    }
}
