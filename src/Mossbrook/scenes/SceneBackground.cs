/*
 * Keeps a sprite centred on a camera and scaled to fill its view. Create adds the renderer first,
 * because Awake looks it up on the same object. Cover then runs at Start and in every LateUpdate,
 * after the frame's ordinary updates, so it follows changes of camera position, zoom or window
 * shape.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Scenes;

/// <summary>A background picture behind the world, stretched each frame to cover the camera's whole view.</summary>
public sealed class SceneBackground : Component
{
    public const int BackOrder = -10000;

    private SpriteRenderer _renderer = null!;
    public Camera? Camera { get; set; }

    public static SceneBackground Create(GameObject parent, string spriteName, Camera camera)
    {
        var go = new GameObject("Background");
        go.SetParent(parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = go.Engine.Assets.FindSprite(spriteName);
        renderer.SortingOrder = BackOrder;
        var background = go.AddComponent<SceneBackground>();
        background.Camera = camera;
        return background;
    }

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>()!;

    protected override void Start() => Cover();

    protected override void LateUpdate() => Cover();

    private void Cover()
    {
        // Without a camera or a sprite the background keeps its last position and scale.
        if (Camera is null || _renderer.Sprite is not { } sprite) return;
        var height = Camera.OrthographicSize * 2f;
        var width = Camera.VisibleWidth;
        var size = sprite.WorldSize;
        // The larger ratio covers both directions and keeps the proportions. A 7.5 by 13.34 view
        // over a 5 by 10 sprite gives 1.5 and 1.334; 1.5 makes it 7.5 by 15, and the extra height
        // falls outside.
        var scale = MathF.Max(width / size.X, height / size.Y);
        var p = Camera.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
