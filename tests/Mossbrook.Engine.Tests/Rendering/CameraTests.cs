/*
 * Checks that the camera's conversions between screen and world undo each other for several window
 * shapes, camera positions and sizes.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(450, 800, 0f, 0f, 5f)]
    [InlineData(1024, 768, 3f, -2f, 7f)]
    [InlineData(300, 700, -1.5f, 4f, 6.4f)]
    public void ScreenAndWorldPointsRoundTrip(int width, int height, float camX, float camY, float size)
    {
        using var engine = TestEngine.Create();
        engine.Screen.SetSize(width, height);
        var go = new GameObject(engine, "camera");
        go.Transform.LocalPosition = new Vector3(camX, camY, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;

        // The camera stands at z = -10, yet the result lies on the plane z = 0.
        Assert.Equal(new Vector3(camX, camY, 0f), camera.ScreenToWorld(new Vector2(width / 2f, height / 2f)));
        // OrthographicSize is half the visible height, and screen y grows downwards: with size 7
        // and the camera at y = -2, the top row is at world y = 5.
        Assert.Equal(camY + size, camera.ScreenToWorld(Vector2.Zero).Y, 4);
        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(17.5f, height - 3f) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
        }
        Assert.Same(camera, engine.MainCamera);
    }
}
