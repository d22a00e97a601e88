using System.Diagnostics;
using System.Numerics;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossbrook.Engine.Hosting;

/// <summary>Draws through raylib into the window. Only the window host creates it.</summary>
internal sealed class RaylibRenderBackend : IRenderBackend
{
    private const float TextSpacingRatio = 0.02f;

    // Counted in drawn frames, so a minimised window (drawing nothing) lets nothing go.
    private const int UnloadAfterFrames = 300;
    private const int UnloadCheckFrames = 60;
    private static readonly TimeSpan VariantPeriod = TimeSpan.FromSeconds(1);
    private readonly Stopwatch _period = Stopwatch.StartNew();

    // Latin-1 and Latin Extended-A cover the names in the credits and in players' names.
    private static readonly int[] FontCodepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Enumerable.Range(0x100, 0x80))
        .Concat([0x2026, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2022, 0x00D7]).ToArray();
    private readonly Stopwatch _present = new();
    private readonly Dictionary<string, Task<Image>> _decoded = new(StringComparer.Ordinal);
    private readonly Queue<RaylibTexture> _notUploaded = new();
    private readonly List<RaylibTexture> _fromFiles = [];
    private readonly Dictionary<string, RaylibTexture> _byPath = new(StringComparer.Ordinal);
    private long _frame;
    private string? _pendingScreenshot;
    private ITexture? _lastCapture;
    private bool _captureRequested;

    /// <summary>The window size sheets are stored for: the largest window draws them at their stored size.</summary>
    private const float StoredForWidth = 1920f;
    private const float StoredForHeight = 1080f;
    private float _deviceScale = 1f;

    /// <summary>The window's size in pixels before it is open, so the first sheets decoded can suit it.</summary>
    public (int Width, int Height)? ExpectedWindow { get; set; }

    /// <summary>How large the last session drew each sheet at this window size, by <see cref="SheetNeedMemo.NameOf"/>.</summary>
    public IReadOnlyDictionary<string, float> RememberedNeeds { get; set; } = new Dictionary<string, float>();

    /// <summary>Where a problem found after start-up (an image broken past its header) is told.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Seconds the last frame spent presenting (swap and frame-rate wait), not drawing.</summary>
    public double LastPresentSeconds { get; private set; }

    public bool LastScreenshotSaved { get; private set; }

    /// <summary>
    /// Reads only the image's size now (a file that is not a PNG fails here, naming it); decoding
    /// runs on a worker when started ahead by <see cref="PrepareTextures"/> (and the upload follows
    /// between frames, <see cref="UploadNextPending"/>), else when the texture is first drawn. So a
    /// scene waits only for what it shows, and what no scene shows takes no memory.
    /// </summary>
    public ITexture LoadTexture(string path, TextureLayout? layout = null)
    {
        if (!File.Exists(path)) throw new AssetException(path, "image not found");
        var stored = PngSize.Read(path) ?? throw new AssetException(path, "not a readable image");
        var drawn = TextureScale.Check(path, stored.Width, stored.Height, layout);
        var variants = SmallerVariants(layout, stored.Width, drawn).Append(new TextureVariant(path, stored.Width, stored.Height)).ToList();
        Task<Image>? decoding;
        lock (_decoded) _decoded.Remove(path, out decoding);
        var texture = new RaylibTexture(variants, drawn, layout?.Mipmaps ?? false, decoding, Decode, WindowFactor, Log)
        {
            RememberedNeed = RememberedNeeds.GetValueOrDefault(SheetNeedMemo.NameOf(path)),
        };
        lock (_decoded)
        {
            _fromFiles.Add(texture);
            _byPath[path] = texture;
            if (decoding is not null) _notUploaded.Enqueue(texture);
        }
        return texture;
    }

    /// <summary>The layout's smaller copies that can be read; one that cannot is told and passed over, as the full one still draws.</summary>
    private IEnumerable<TextureVariant> SmallerVariants(TextureLayout? layout, int storedWidth, (int Width, int Height) drawn)
    {
        foreach (var path in layout?.Smaller ?? [])
        {
            var size = File.Exists(path) ? PngSize.Read(path) : null;
            if (size is not { } s || s.Width >= storedWidth || !SameShape(path, s, drawn))
            {
                Log?.Invoke($"{path}: not a smaller copy of its sheet; the full one is drawn instead");
                continue;
            }
            yield return new TextureVariant(path, s.Width, s.Height);
        }
    }

    private static bool SameShape(string path, (int Width, int Height) stored, (int Width, int Height) drawn)
    {
        try
        {
            TextureScale.Check(path, stored.Width, stored.Height, new TextureLayout(drawn.Width, drawn.Height));
            return true;
        }
        catch (AssetException)
        {
            return false;
        }
    }

    /// <summary>How large the window is against the one sheets are stored for (1 or more: as large).</summary>
    private float WindowFactor()
    {
        var (width, height) = Raylib.IsWindowReady() ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : ExpectedWindow ?? ((int)StoredForWidth, (int)StoredForHeight);
        return MathF.Max(width / StoredForWidth, height / StoredForHeight);
    }

    /// <summary>
    /// One step of the uploads between frames: uploads the next texture decoded ahead once its
    /// decoding is done. Never waits. False when none is left.
    /// </summary>
    public bool UploadNextPending()
    {
        lock (_decoded) return UploadNextPendingLocked();
    }

    private bool UploadNextPendingLocked()
    {
        while (_notUploaded.TryPeek(out var texture))
        {
            if (!texture.IsPending)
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
    /// Decoding is CPU work without GL, so it starts on worker threads and the caller goes on;
    /// each upload (GL, main thread) waits only for its own image.
    /// </summary>
    public void PrepareTextures(IReadOnlyList<string> paths)
    {
        lock (_decoded)
        {
            foreach (var path in paths.Where(File.Exists).Distinct())
            {
                if (_byPath.TryGetValue(path, out var loaded))
                {
                    if (loaded.IsUploaded) continue;
                    loaded.StartDecoding();
                    _notUploaded.Enqueue(loaded);
                }
                else if (!_decoded.ContainsKey(path)) _decoded[path] = Task.Run(() => Decode(new TextureVariant(path, 0, 0), false));
            }
        }
    }

    /// <summary>The image, with its mipmaps when it is drawn well below its size (made here, off the main thread).</summary>
    private static Image Decode(TextureVariant variant, bool mipmaps)
    {
        StartupTimeline.Mark("decode " + Path.GetFileName(variant.Path));
        var image = Raylib.LoadImage(variant.Path!);
        if (mipmaps && image.Width > 0 && image.Height > 0) Raylib.ImageMipmaps(ref image);
        StartupTimeline.Mark("decoded " + Path.GetFileName(variant.Path));
        return image;
    }

    /// <summary>Gives back the sheets no frame drew for a while (a scene that went); they are read again when drawn.</summary>
    private void UnloadUndrawn()
    {
        if (_period.Elapsed >= VariantPeriod)
        {
            _period.Restart();
            lock (_decoded) EndPeriods();
        }
        if (++_frame % UnloadCheckFrames != 0) return;
        lock (_decoded) UnloadUndrawnLocked();
    }

    private void UnloadUndrawnLocked()
    {
        foreach (var texture in _fromFiles)
        {
            if (texture.IsUploaded && texture.CanUnload && _frame - texture.LastDrawnFrame > UnloadAfterFrames) texture.Unload();
        }
    }

    /// <summary>
    /// Timed rather than counted in frames, as a still screen presents only a few a second; a sheet
    /// drawn no larger than a smaller copy holds for two periods moves to it.
    /// </summary>
    private void EndPeriods()
    {
        foreach (var texture in _fromFiles) texture.EndPeriod();
    }

    /// <summary>How large the last periods drew each sheet that was drawn, for <see cref="SheetNeedMemo"/>.</summary>
    public List<(string Sheet, float Need)> DrawnNeeds()
    {
        lock (_decoded)
            return [.. _fromFiles.Where(t => t.SheetPath is not null && t.KnownNeed > 0).Select(t => (SheetNeedMemo.NameOf(t.SheetPath!), t.KnownNeed))];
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
        var screenWidth = Raylib.GetScreenWidth();
        _deviceScale = screenWidth > 0 ? Math.Max(1f, Raylib.GetRenderWidth() / (float)screenWidth) : 1f;
    }

    public void DrawQuad(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotation, Rendering.Color tint)
    {
        var raylibTexture = (RaylibTexture)texture;
        raylibTexture.LastDrawnFrame = _frame;
        raylibTexture.Observe(DrawnScale(source, destination));
        var gl = raylibTexture.Texture; // may switch to another stored copy, so before the source is mapped
        Raylib.DrawTexturePro(gl, raylibTexture.ToStored(source),
            new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            origin, rotation, ToRaylib(tint));
    }

    /// <summary>
    /// Device pixels per layout pixel of one draw, along its less stretched side: a bar or a slice's
    /// edge stretched one way is still as sharp across.
    /// </summary>
    private float DrawnScale(RectF source, RectF destination)
    {
        if (source.Width == 0 || source.Height == 0) return 0f;
        return MathF.Min(MathF.Abs(destination.Width / source.Width), MathF.Abs(destination.Height / source.Height)) * _deviceScale;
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
        UnloadUndrawn();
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
