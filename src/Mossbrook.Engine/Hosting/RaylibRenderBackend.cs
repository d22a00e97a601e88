using System.Diagnostics;
using System.Numerics;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossbrook.Engine.Hosting;

/// <summary>Draws through raylib into the window. Only the window host creates it.</summary>
internal sealed class RaylibRenderBackend : IRenderBackend
{
    private const float TextSpacingRatio = 0.02f;

    // Latin-1 and Latin Extended-A cover the names in the credits and in players' names.
    private static readonly int[] FontCodepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Enumerable.Range(0x100, 0x80))
        .Concat([0x2026, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2022, 0x00D7]).ToArray();
    private readonly Stopwatch _present = new();
    private readonly Dictionary<string, Task<Image>> _decoded = new(StringComparer.Ordinal);
    private readonly Queue<RaylibTexture> _notUploaded = new();
    private bool _decodingAll;
    private string? _pendingScreenshot;
    private ITexture? _lastCapture;
    private bool _captureRequested;

    /// <summary>Where a problem found after start-up (an image broken past its header) is told.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Seconds the last frame spent presenting (swap and frame-rate wait), not drawing.</summary>
    public double LastPresentSeconds { get; private set; }

    public bool LastScreenshotSaved { get; private set; }

    /// <summary>
    /// Reads only the image's size now (a file that is not a PNG fails here, naming it); decoding
    /// runs on a worker (started ahead by <see cref="PrepareTextures"/>, or once the first frames are
    /// out) and the upload happens when the texture is first drawn, or by <see cref="UploadNextPending"/>
    /// between frames. So the first frame waits only for what it shows.
    /// </summary>
    public ITexture LoadTexture(string path)
    {
        if (!File.Exists(path)) throw new AssetException(path, "image not found");
        var (width, height) = PngSize.Read(path) ?? throw new AssetException(path, "not a readable image");
        Task<Image>? decoding;
        lock (_decoded) _decoded.Remove(path, out decoding);
        var texture = new RaylibTexture(path, width, height, decoding, () => Decode(path), Log);
        _notUploaded.Enqueue(texture);
        return texture;
    }

    /// <summary>
    /// One step of the uploads after the first frame: the first call starts decoding every texture
    /// not drawn yet (side by side); each call uploads the next one once it is decoded. Never waits.
    /// False when every texture is uploaded.
    /// </summary>
    public bool UploadNextPending()
    {
        if (!_decodingAll)
        {
            _decodingAll = true;
            foreach (var pending in _notUploaded) pending.StartDecoding();
        }
        while (_notUploaded.TryPeek(out var texture))
        {
            if (texture.IsUploaded)
            {
                _notUploaded.Dequeue();
                continue;
            }
            if (!texture.TryUploadWithoutWaiting()) return true;
            _notUploaded.Dequeue();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Decoding and mipmapping are CPU work without GL, so they start on worker threads and the
    /// caller goes on; each upload (GL, main thread) waits only for its own image.
    /// </summary>
    public void PrepareTextures(IReadOnlyList<string> paths)
    {
        lock (_decoded)
        {
            foreach (var path in paths.Where(File.Exists).Distinct())
            {
                if (!_decoded.ContainsKey(path)) _decoded[path] = Task.Run(() => Decode(path));
            }
        }
    }

    /// <summary>The image with its mipmaps: tiles are drawn well below their art size and stay crisp instead of shimmering.</summary>
    private static Image Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width > 0 && image.Height > 0) Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Uploaded when first drawn, so it can be made before there is GL.</summary>
    public ITexture CreateSolidTexture(int width, int height, Rendering.Color color) =>
        RaylibTexture.Solid(width, height, ToRaylib(color));

    public IFont? LoadFont(string path, int baseSize)
    {
        if (!File.Exists(path)) return null;
        var raster = FontRaster.Rasterise(path, baseSize, FontCodepoints);
        return raster is null ? null : new RaylibFont(Path.GetFileNameWithoutExtension(path), raster, FontCodepoints);
    }

    public void BeginFrame(Rendering.Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(clear));
    }

    public void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Rendering.Color tint)
    {
        var t = ((RaylibTexture)texture).Texture;
        Raylib.DrawTexturePro(t,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            origin, rotation, ToRaylib(tint));
    }

    public void DrawText(IFont? font, string text, Vector2 position, float size, Rendering.Color color, Vector2 origin, float rotation)
    {
        var f = FontOf(font);
        Raylib.DrawTextPro(f, text, position, origin, rotation, size, size * TextSpacingRatio, ToRaylib(color));
    }

    public Vector2 MeasureText(IFont? font, string text, float size) =>
        font is RaylibFont rf ? Raylib.MeasureTextEx(rf.Metrics, text, size, size * TextSpacingRatio)
            : Raylib.IsWindowReady() ? Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size * TextSpacingRatio)
            : Vector2.Zero; // raylib's own font exists only with the window

    public void EndFrame()
    {
        if (_captureRequested || _pendingScreenshot is not null) Capture();
        _present.Restart();
        Raylib.EndDrawing();
        LastPresentSeconds = _present.Elapsed.TotalSeconds;
    }

    public void BeginClip(RectF screen) =>
        Raylib.BeginScissorMode((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y), (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));

    public void EndClip() => Raylib.EndScissorMode();

    public ITexture CaptureScreen()
    {
        _captureRequested = true;
        return _lastCapture ?? CreateSolidTexture(1, 1, Rendering.Color.Black);
    }

    /// <summary>Saves the next drawn frame to a PNG file.</summary>
    public bool SaveScreenshot(string path)
    {
        _pendingScreenshot = Path.GetFullPath(path);
        return true;
    }

    private void Capture()
    {
        // Drawing is batched; flush it so the capture holds this frame and not just the clear.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (_pendingScreenshot is { } path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            LastScreenshotSaved = Raylib.ExportImage(image, path);
            _pendingScreenshot = null;
        }
        if (_captureRequested)
        {
            _lastCapture = new RaylibTexture(Raylib.LoadTextureFromImage(image));
            _captureRequested = false;
        }
        Raylib.UnloadImage(image);
    }

    private static Font FontOf(IFont? font) => font is RaylibFont rf ? rf.Font : Raylib.GetFontDefault();

    private static RColor ToRaylib(Rendering.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
