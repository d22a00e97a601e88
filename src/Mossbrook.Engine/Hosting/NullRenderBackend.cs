using System.Buffers.Binary;
using System.Numerics;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Draws nothing but checks what it is given: textures must be readable PNG files (their size is
/// read from the header), so a missing or broken asset fails headless as it would in the window.
/// Text is measured with a fixed advance of half the size per character.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly List<string> _prepared = [];

    public int QuadsDrawn { get; private set; }
    public int TextsDrawn { get; private set; }

    /// <summary>Frames begun since the backend was made.</summary>
    public int FramesDrawn { get; private set; }

    public ITexture LoadTexture(string path, TextureLayout? layout = null)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var file = File.OpenRead(path);
            if (file.Read(header) < 24 || !header[..8].SequenceEqual(PngSignature)) throw new AssetException(path, "not a PNG image");
            var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            if (width <= 0 || height <= 0) throw new AssetException(path, "PNG image has no size");
            var (drawnWidth, drawnHeight) = TextureScale.Check(path, width, height, layout);
            return new NullTexture(drawnWidth, drawnHeight);
        }
        catch (IOException e)
        {
            throw new AssetException(path, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new AssetException(path, e.Message);
        }
    }

    /// <summary>Every path asked to be decoded ahead, in order.</summary>
    public IReadOnlyList<string> Prepared => _prepared;

    public void PrepareTextures(IReadOnlyList<string> paths) => _prepared.AddRange(paths);

    public ITexture CreateSolidTexture(int width, int height, Color color) => new NullTexture(width, height);

    public IFont? LoadFont(string path, int baseSize) => File.Exists(path) ? new NullFont(Path.GetFileNameWithoutExtension(path)) : null;

    public void BeginFrame(Color clear)
    {
        FramesDrawn++;
        QuadsDrawn = 0;
        TextsDrawn = 0;
    }

    public void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) => QuadsDrawn++;

    public void DrawText(IFont? font, string text, Vector2 position, float size, Color color, Vector2 origin, float rotation) => TextsDrawn++;

    public Vector2 MeasureText(IFont? font, string text, float size) => new(text.Length * size * 0.5f, size);

    public void EndFrame() { }

    public void BeginClip(RectF screen) { }

    public void EndClip() { }

    /// <summary>The screen's size in pixels, so a capture is a blank texture of the screen's shape.</summary>
    public Func<(int Width, int Height)> ScreenSize { get; set; } = () => (1, 1);

    public ITexture CaptureScreen()
    {
        var (width, height) = ScreenSize();
        return new NullTexture(width, height);
    }

    public bool SaveScreenshot(string path) => false;

    private sealed record NullFont(string Name) : IFont;
}
