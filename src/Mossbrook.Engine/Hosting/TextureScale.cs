using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Rendering;

namespace Mossbrook.Engine.Hosting;

/// <summary>Checks that an image stored smaller (or larger) than its layout is the same picture scaled alike both ways.</summary>
internal static class TextureScale
{
    /// <summary>Pixels either way that rounding a sheet's stored size may leave.</summary>
    private const float RoundingPixels = 4f;

    /// <summary>The texture's size: the layout's, or the stored one when the layout gives none.</summary>
    public static (int Width, int Height) Check(string path, int storedWidth, int storedHeight, TextureLayout? layout)
    {
        if (layout is not { HasSize: true }) return (storedWidth, storedHeight);
        if (layout.Width <= 0 || layout.Height <= 0) throw new AssetException(path, "the sheet's size in its index must be positive");
        var scaleX = storedWidth / (float)layout.Width;
        if (MathF.Abs(storedHeight - layout.Height * scaleX) > RoundingPixels)
            throw new AssetException(path, $"the image is {storedWidth}x{storedHeight}, not its index's {layout.Width}x{layout.Height} scaled alike both ways");
        return (layout.Width, layout.Height);
    }
}
