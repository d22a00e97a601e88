using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;

namespace Mossbrook.Title;

/// <summary>How an overlay caption is drawn. A null font draws with the renderer's own.</summary>
public sealed class TextStyle
{
    public IFont? Font { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Text height in screen pixels.</summary>
    public int FontSize { get; set; }
}
