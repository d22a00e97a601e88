/*
 * Creates an orthographic camera under the given parent, with a green backdrop unless the caller
 * passes a colour.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Scenes;

/// <summary>The world camera every scene starts with.</summary>
public static class SceneCamera
{
    public static Camera Create(GameObject parent, float orthographicSize = 6.67f, Color? background = null)
    {
        var go = new GameObject("Main Camera");
        go.SetParent(parent);
        // Set back on z, since the world's pictures lie around z 0. The default size is half the
        // view's height, so 6.67 shows 13.34 units.
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = background ?? new Color(0.55f, 0.72f, 0.45f);
        return camera;
    }
}
