using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// A texture in the window. One made from image files knows its size at once and uploads itself
/// when first needed, waiting then for its decoding (started ahead, or started here); it can be let
/// go again (<see cref="Unload"/>) and comes back from its file when next drawn. Its size is the one
/// its sprites are counted in, which may differ from the stored image's. A sheet stored in several
/// sizes draws from the smallest that holds it as large as the window draws it: a larger one is
/// decoded as soon as a draw needs it, and a smaller one once whole periods of frames showed it is
/// enough; the loaded copy is drawn until the other is ready.
/// </summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly VariantLadder? _ladder;
    private readonly Func<TextureVariant, bool, Image>? _decode;
    private readonly Func<float>? _windowFactor;
    private readonly Action<string>? _log;
    private readonly bool _layoutMipmaps;
    private TextureVariant _stored;
    private int _loaded = -1;
    private bool _loadedMipmaps;
    private Next? _next;
    private Texture2D _texture;

    public RaylibTexture(Texture2D texture)
    {
        _texture = texture;
        Width = texture.Width;
        Height = texture.Height;
        _stored = new TextureVariant(null, Width, Height);
        _loaded = 0;
    }

    public RaylibTexture(IReadOnlyList<TextureVariant> variants, (int Width, int Height) drawn, bool mipmaps,
        Task<Image>? decoding, Func<TextureVariant, bool, Image> decode, Func<float>? windowFactor, Action<string>? log)
    {
        _log = log;
        (Width, Height) = drawn;
        _layoutMipmaps = mipmaps;
        _ladder = new VariantLadder(variants, Width);
        _stored = _ladder.Variants[_ladder.Largest];
        _decode = decode;
        _windowFactor = windowFactor;
        // Decoded ahead from the largest file, before this texture existed.
        if (decoding is not null) _next = new Next(_ladder.Largest, false, decoding);
    }

    /// <summary>One colour, made and uploaded when first drawn (so it can be asked for before there is GL).</summary>
    public static RaylibTexture Solid(int width, int height, Raylib_cs.Color color)
    {
        Image Make() => Raylib.GenImageColor(width, height, color);
        return new RaylibTexture([new TextureVariant(null, width, height)], (width, height), false, Task.FromResult(Make()), (_, _) => Make(), null, null);
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsUploaded => _loaded >= 0;

    /// <summary>Whether decoding has been asked for and the picture is not up yet.</summary>
    public bool IsPending => !IsUploaded && _next is not null;

    /// <summary>The backend's frame count when this was last drawn.</summary>
    public long LastDrawnFrame { get; set; }

    /// <summary>Made from a file, so it can be let go and read again.</summary>
    public bool CanUnload => _stored.Path is not null;

    /// <summary>The stored copy drawn from now (the largest before the first upload).</summary>
    public TextureVariant Stored => _stored;

    /// <summary>The file of the full sheet, for a texture made from files.</summary>
    public string? SheetPath => _ladder?.Variants[_ladder.Largest].Path;

    /// <summary>How large the last periods drew the sheet (0 before a draw).</summary>
    public float KnownNeed => _ladder?.KnownNeed ?? 0f;

    /// <summary>How large the last session drew the sheet at this window size, for the copy decoded before the first draw.</summary>
    public float RememberedNeed
    {
        set
        {
            if (_ladder is not null) _ladder.RememberedNeed = value;
        }
    }

    /// <summary>Whether the loaded copy carries mipmaps.</summary>
    public bool HasMipmaps => IsUploaded && _loadedMipmaps;

    public Texture2D Texture
    {
        get
        {
            if (!IsUploaded) Upload(Decoding());
            else if (_next is { Decoding.IsCompleted: true } ready) Upload(ready);
            return _texture;
        }
    }

    /// <summary>A rectangle in this texture's size as pixels of the stored copy drawn from.</summary>
    public Rectangle ToStored(RectF r)
    {
        if (_stored.Width == Width && _stored.Height == Height) return new Rectangle(r.X, r.Y, r.Width, r.Height);
        float sx = _stored.Width / (float)Width, sy = _stored.Height / (float)Height;
        return new Rectangle(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
    }

    /// <summary>
    /// A draw at <paramref name="need"/> device pixels per layout pixel is coming. The first draw waits
    /// for a copy that holds it; later a larger copy is decoded beside the frames when one is needed.
    /// </summary>
    public void Observe(float need)
    {
        if (_ladder is null) return;
        _ladder.Observe(need);
        var covering = _ladder.Covering(need);
        if (IsUploaded && _loaded >= covering || _next is { } next && next.Index >= covering) return;
        var mipmaps = _ladder.WantsMipmaps(covering, _layoutMipmaps);
        Replace(new Next(covering, mipmaps, Start(covering, mipmaps)));
    }

    /// <summary>Closes a period of drawn frames: starts decoding a smaller copy when the last ones showed it enough.</summary>
    public void EndPeriod()
    {
        if (_ladder is null || !IsUploaded || _next is not null) return;
        if (_ladder.EndPeriod(_loaded, _loadedMipmaps, _layoutMipmaps) is not { } change) return;
        _next = new Next(change.Index, change.Mipmaps, Start(change.Index, change.Mipmaps));
    }

    /// <summary>Starts the decoding if it has not started; uploads if it has finished. True once uploaded.</summary>
    public bool TryUploadWithoutWaiting()
    {
        if (IsUploaded) return true;
        var decoding = Decoding();
        if (!decoding.Decoding.IsCompleted) return false;
        Upload(decoding);
        return true;
    }

    public void StartDecoding()
    {
        if (!IsUploaded) Decoding();
    }

    /// <summary>Gives the GL texture back; the next draw reads the file again (the copy its last draws needed).</summary>
    public void Unload()
    {
        if (!IsUploaded || !CanUnload) return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
        _loaded = -1;
        Replace(null);
    }

    private Next Decoding()
    {
        if (_next is { } next) return next;
        var index = _ladder!.ToLoad(_windowFactor?.Invoke() ?? 1f);
        var mipmaps = _ladder.WantsMipmaps(index, _layoutMipmaps);
        _next = new Next(index, mipmaps, Start(index, mipmaps));
        return _next;
    }

    private Task<Image> Start(int index, bool mipmaps)
    {
        var variant = _ladder!.Variants[index];
        var decode = _decode!;
        return Task.Run(() => decode(variant, mipmaps));
    }

    /// <summary>Drops a decoding no longer wanted; its image is freed once it is done.</summary>
    private void Replace(Next? next)
    {
        if (_next is { } old && !ReferenceEquals(old, next)) _ = old.Decoding.ContinueWith(Free, TaskScheduler.Default);
        _next = next;
    }

    private static void Free(Task<Image> decoding)
    {
        if (decoding.IsCompletedSuccessfully) Raylib.UnloadImage(decoding.Result);
    }

    private void Upload(Next next)
    {
        var image = next.Decoding.GetAwaiter().GetResult();
        var variant = _ladder is null ? _stored : _ladder.Variants[next.Index];
        _next = null;
        if (image.Width != variant.Width || image.Height != variant.Height)
        {
            // The file changed or its data is broken past its header: drawn blank rather than wrong.
            Raylib.UnloadImage(image);
            image = Raylib.GenImageColor(Math.Max(1, variant.Width), Math.Max(1, variant.Height), new Raylib_cs.Color(0, 0, 0, 0));
            _log?.Invoke($"{variant.Path}: the image data cannot be read; its sprites are drawn blank");
        }
        if (next.Mipmaps && image.Mipmaps <= 1) Raylib.ImageMipmaps(ref image);
        if (IsUploaded) Raylib.UnloadTexture(_texture);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        StartupTimeline.Mark("uploaded " + System.IO.Path.GetFileName(variant.Path));
        if (next.Mipmaps) Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _stored = variant;
        _loaded = next.Index;
        _loadedMipmaps = next.Mipmaps;
    }

    /// <summary>A copy being decoded: which one, and whether with mipmaps.</summary>
    private sealed record Next(int Index, bool Mipmaps, Task<Image> Decoding);
}
