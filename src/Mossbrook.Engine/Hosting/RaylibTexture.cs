using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// A texture in the window. One made from an image file knows its size at once and uploads itself
/// when first needed, waiting then for its decoding (started ahead, or started here); it can be let
/// go again (<see cref="Unload"/>) and comes back from its file when next drawn. Its size is the one
/// its sprites are counted in, which may differ from the stored image's.
/// </summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly string? _path;
    private readonly Func<Image>? _decode;
    private readonly Action<string>? _log;
    private readonly int _storedWidth;
    private readonly int _storedHeight;
    private readonly bool _mipmaps;
    private Task<Image>? _decoding;
    private Texture2D _texture;

    public RaylibTexture(Texture2D texture)
    {
        _texture = texture;
        Width = _storedWidth = texture.Width;
        Height = _storedHeight = texture.Height;
        IsUploaded = true;
    }

    public RaylibTexture(string? path, (int Width, int Height) stored, (int Width, int Height) drawn, bool mipmaps,
        Task<Image>? decoding, Func<Image> decode, Action<string>? log)
    {
        _log = log;
        _path = path;
        (_storedWidth, _storedHeight) = stored;
        (Width, Height) = drawn;
        _mipmaps = mipmaps;
        _decoding = decoding;
        _decode = decode;
    }

    /// <summary>One colour, made and uploaded when first drawn (so it can be asked for before there is GL).</summary>
    public static RaylibTexture Solid(int width, int height, Raylib_cs.Color color)
    {
        Image Make() => Raylib.GenImageColor(width, height, color);
        return new RaylibTexture(null, (width, height), (width, height), false, Task.FromResult(Make()), Make, null);
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsUploaded { get; private set; }

    /// <summary>Whether decoding has been asked for and the picture is not up yet.</summary>
    public bool IsPending => !IsUploaded && _decoding is not null;

    /// <summary>The backend's frame count when this was last drawn.</summary>
    public long LastDrawnFrame { get; set; }

    /// <summary>Made from a file, so it can be let go and read again.</summary>
    public bool CanUnload => _path is not null;

    public Texture2D Texture
    {
        get
        {
            if (!IsUploaded) Upload(Decoding().GetAwaiter().GetResult());
            return _texture;
        }
    }

    /// <summary>A rectangle in this texture's size as pixels of the stored image.</summary>
    public Rectangle ToStored(RectF r)
    {
        if (_storedWidth == Width && _storedHeight == Height) return new Rectangle(r.X, r.Y, r.Width, r.Height);
        float sx = _storedWidth / (float)Width, sy = _storedHeight / (float)Height;
        return new Rectangle(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
    }

    /// <summary>Starts the decoding if it has not started; uploads if it has finished. True once uploaded.</summary>
    public bool TryUploadWithoutWaiting()
    {
        if (IsUploaded) return true;
        var decoding = Decoding();
        if (!decoding.IsCompleted) return false;
        Upload(decoding.GetAwaiter().GetResult());
        return true;
    }

    public void StartDecoding()
    {
        if (!IsUploaded) Decoding();
    }

    /// <summary>Gives the GL texture back; the next draw reads the file again.</summary>
    public void Unload()
    {
        if (!IsUploaded || !CanUnload) return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
        IsUploaded = false;
        _decoding = null;
    }

    private Task<Image> Decoding() => _decoding ??= Task.Run(_decode!);

    private void Upload(Image image)
    {
        IsUploaded = true;
        _decoding = null;
        if (image.Width != _storedWidth || image.Height != _storedHeight)
        {
            // The file changed or its data is broken past its header: drawn blank rather than wrong.
            Raylib.UnloadImage(image);
            image = Raylib.GenImageColor(Math.Max(1, _storedWidth), Math.Max(1, _storedHeight), new Raylib_cs.Color(0, 0, 0, 0));
            _log?.Invoke($"{_path}: the image data cannot be read; its sprites are drawn blank");
        }
        if (_mipmaps && image.Mipmaps <= 1) Raylib.ImageMipmaps(ref image);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        StartupTimeline.Mark("uploaded " + System.IO.Path.GetFileName(_path));
        if (_mipmaps) Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }
}
