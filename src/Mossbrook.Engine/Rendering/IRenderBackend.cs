using System.Numerics;

namespace Mossbrook.Engine.Rendering;

/// <summary>
/// What the engine needs from a drawing surface. Coordinates are screen pixels, origin top-left.
/// The window host implements it with raylib; the headless host draws nothing.
/// </summary>
public interface IRenderBackend
{
    /// <summary>
    /// Loads a PNG; throws <see cref="Assets.AssetException"/> naming the file when it cannot. With a
    /// layout, the texture's size (and every source rectangle drawn from it) is the layout's, whatever
    /// size the image is stored at.
    /// </summary>
    ITexture LoadTexture(string path, TextureLayout? layout = null);

    /// <summary>Starts decoding images ahead of <see cref="LoadTexture"/>, in the background where the backend can; optional.</summary>
    void PrepareTextures(IReadOnlyList<string> paths);

    ITexture CreateSolidTexture(int width, int height, Color color);

    /// <summary>Loads a TrueType font; null when the file is not a usable font.</summary>
    IFont? LoadFont(string path, int baseSize);

    void BeginFrame(Color clear);

    /// <summary>Draws part of a texture into a destination rectangle rotated about its origin (degrees, clockwise on screen).</summary>
    void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// Draws one line of text. The point <paramref name="origin"/> of the text (from its top-left
    /// corner) is placed at <paramref name="position"/> and the text is rotated about it.
    /// </summary>
    void DrawText(IFont? font, string text, Vector2 position, float size, Color color, Vector2 origin, float rotation);

    Vector2 MeasureText(IFont? font, string text, float size);

    void EndFrame();

    /// <summary>Limits drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF screen);

    void EndClip();

    /// <summary>The last drawn frame as a texture.</summary>
    ITexture CaptureScreen();

    /// <summary>Writes the last drawn frame to a PNG file; false when it could not.</summary>
    bool SaveScreenshot(string path);
}
