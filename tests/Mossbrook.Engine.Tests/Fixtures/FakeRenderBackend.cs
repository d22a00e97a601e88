/*
 * Lets the engine run in tests without a window or files: draw, clip and frame calls do nothing,
 * and textures are made from a width and height alone.
 */
using System.Numerics;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>Draws nothing; text is measured as half its size per character so layouts are predictable.</summary>
public sealed class FakeRenderBackend : IRenderBackend
{
    /// <summary>
    /// The path is ignored. A layout that has a size decides the texture's size; otherwise it is 64
    /// by 64.
    /// </summary>
    public ITexture LoadTexture(string path, TextureLayout? layout = null) => layout is { HasSize: true } ? new FakeTexture(layout.Width, layout.Height) : new FakeTexture(64, 64);

    public void PrepareTextures(IReadOnlyList<string> paths) { }

    public ITexture CreateSolidTexture(int width, int height, Color color) => new FakeTexture(width, height);

    public IFont? LoadFont(string path, int baseSize) => null;

    public void BeginFrame(Color clear) { }

    public void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) { }

    public void DrawText(IFont? font, string text, Vector2 position, float size, Color color, Vector2 origin, float rotation) { }

    /// <summary>
    /// The font isn't used, so the null from LoadFont does no harm. "Score" at size 20 measures 5 *
    /// 20 * 0.5 = 50 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(IFont? font, string text, float size) => new(text.Length * size * 0.5f, size);

    public void EndFrame() { }

    public void BeginClip(RectF screen) { }

    public void EndClip() { }

    public ITexture CaptureScreen() => new FakeTexture(1, 1);

    public bool SaveScreenshot(string path) => false;
}
