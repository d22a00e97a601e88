using Mossbrook.Engine.Rendering;

namespace Mossbrook.Ui;

/// <summary>The colours of the game's screens, in one place.</summary>
public static class Palette
{
    /// <summary>Body text.</summary>
    public static readonly Color Ink = new(0.19f, 0.23f, 0.17f);

    public static readonly Color Cream = new(1f, 0.98f, 0.92f);

    /// <summary>Popup and ribbon headings.</summary>
    public static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>The shade behind popups.</summary>
    public static readonly Color Dim = new(0.05f, 0.1f, 0.05f, 0.58f);

    /// <summary>Behind the pause screen: hides the board entirely.</summary>
    public static readonly Color PauseCover = new(0.16f, 0.3f, 0.14f, 1f);

    /// <summary>The brown outline of headings on ribbons.</summary>
    public static readonly Color HeaderShade = new(0.45f, 0.25f, 0.05f, 0.8f);

    /// <summary>The softer brown outline of the level ribbon's text.</summary>
    public static readonly Color RibbonShade = new(0.45f, 0.25f, 0.05f, 0.6f);

    /// <summary>The deep brown outline of the clear banner.</summary>
    public static readonly Color BannerShade = new(0.45f, 0.25f, 0.05f, 0.9f);

    /// <summary>The green outline of text laid over the board.</summary>
    public static readonly Color LeafShade = new(0.1f, 0.25f, 0.1f, 0.7f);

    /// <summary>The stronger green outline of a large caption over the board.</summary>
    public static readonly Color DeepLeafShade = new(0.1f, 0.25f, 0.1f, 0.8f);

    /// <summary>The outline of button captions.</summary>
    public static readonly Color CaptionShade = new(0, 0, 0, 0.35f);

    public static readonly Color Loss = new(0.85f, 0.35f, 0.3f);

    /// <summary>Wins in the statistics chart.</summary>
    public static readonly Color Win = new(0.35f, 0.7f, 0.3f);

    public static readonly Color LossShade = new(0.3f, 0.05f, 0.05f, 0.5f);
}
