using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Rendering;

/// <summary>An orthographic camera looking at the xy plane from its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Kept for perspective cameras; the renderer draws orthographically.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; } = true;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.1f);

    /// <summary>A temporary offset of the view in world units (a shake).</summary>
    public Vector2 ShakeOffset { get; set; }

    public float PixelsPerUnit => Engine.Screen.Height / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var center = Center();
        var ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - center.X) * ppu + Engine.Screen.Width / 2f,
            Engine.Screen.Height / 2f - (world.Y - center.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var center = Center();
        var ppu = PixelsPerUnit;
        return new Vector3(
            (screen.X - Engine.Screen.Width / 2f) / ppu + center.X,
            (Engine.Screen.Height / 2f - screen.Y) / ppu + center.Y,
            0f);
    }

    /// <summary>Visible world width at the current screen shape.</summary>
    public float VisibleWidth => 2f * OrthographicSize * Engine.Screen.Width / Engine.Screen.Height;

    protected internal override void OnEnable() => Engine.SceneRenderer.AddCamera(this);

    protected internal override void OnDisable() => Engine.SceneRenderer.RemoveCamera(this);

    private Vector2 Center()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y) + ShakeOffset;
    }
}
