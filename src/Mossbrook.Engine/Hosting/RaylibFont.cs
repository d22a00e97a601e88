using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>A font in the window: measurable at once, its atlas uploaded when it is first drawn (so it can be loaded before there is GL).</summary>
internal sealed class RaylibFont(string name, FontRaster raster, IEnumerable<int> codepoints) : IFont
{
    private readonly HashSet<int> _codepoints = codepoints.ToHashSet();
    private FontRaster? _notUploaded = raster;
    private Font _font = raster.Metrics;

    public string Name { get; } = name;

    /// <summary>
    /// For measuring: needs no GL. Raylib measures only a font whose texture it believes is there,
    /// and measuring never reads it, so until the upload the copy says so.
    /// </summary>
    public Font Metrics => _notUploaded is null ? _font : _font with { Texture = new Texture2D { Id = uint.MaxValue } };

    /// <summary>For drawing: uploads the atlas the first time (main thread).</summary>
    public Font Font
    {
        get
        {
            if (_notUploaded is { } raster)
            {
                _font.Texture = raster.UploadAtlas();
                StartupTimeline.Mark("font uploaded");
                _notUploaded = null;
            }
            return _font;
        }
    }

    public bool CanDraw(int codepoint) => codepoint == ' ' || _codepoints.Contains(codepoint);
}
