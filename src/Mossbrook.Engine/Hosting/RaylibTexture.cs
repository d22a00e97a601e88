using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// A texture in the window. One made from an image file knows its size at once and uploads itself
/// when first needed, waiting then for its decoding (started ahead, or started here).
/// </summary>
internal sealed class RaylibTexture : ITexture
{
    private readonly string? _path;
    private readonly Func<Image>? _decode;
    private readonly Action<string>? _log;
    private Task<Image>? _decoding;
    private Texture2D _texture;

    public RaylibTexture(Texture2D texture)
    {
        _texture = texture;
        Width = texture.Width;
        Height = texture.Height;
        IsUploaded = true;
    }

    public RaylibTexture(string? path, int width, int height, Task<Image>? decoding, Func<Image> decode, Action<string>? log)
    {
        _log = log;
        _path = path;
        Width = width;
        Height = height;
        _decoding = decoding;
        _decode = decode;
    }

    /// <summary>One colour, made and uploaded when first drawn (so it can be asked for before there is GL).</summary>
    public static RaylibTexture Solid(int width, int height, Raylib_cs.Color color)
    {
        Image Make() => Raylib.GenImageColor(width, height, color);
        return new RaylibTexture(null, width, height, Task.FromResult(Make()), Make, null);
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsUploaded { get; private set; }

    public Texture2D Texture
    {
        get
        {
            if (!IsUploaded) Upload(Decoding().GetAwaiter().GetResult());
            return _texture;
        }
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

    private Task<Image> Decoding() => _decoding ??= Task.Run(_decode!);

    private void Upload(Image image)
    {
        IsUploaded = true;
        if (image.Width != Width || image.Height != Height)
        {
            // The file changed or its data is broken past its header: drawn blank rather than wrong.
            Raylib.UnloadImage(image);
            image = Raylib.GenImageColor(Math.Max(1, Width), Math.Max(1, Height), new Raylib_cs.Color(0, 0, 0, 0));
            _log?.Invoke($"{_path}: the image data cannot be read; its sprites are drawn blank");
        }
        var mipmapped = image.Mipmaps > 1;
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmapped) Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }
}
