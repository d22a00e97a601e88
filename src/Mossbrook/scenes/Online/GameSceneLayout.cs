using System.Numerics;

namespace Mossbrook.Scenes.Online;

/// <summary>Where things sit in the online scene (world units; the UI is laid out at 750 × 1334).</summary>
public static class GameSceneLayout
{
    /// <summary>Half the visible world height on the reference screen shape.</summary>
    public const float CameraSize = 8.6f;

    /// <summary>The middle of the area between the turn bar (about 230 units) and the emote strip and the banner (about 270 units).</summary>
    public static readonly Vector2 BoardCenter = new(0f, 0.26f);

    public const int LineOrder = 3000;

    /// <summary>The canvas height of the emote strip at the bottom.</summary>
    public const float BottomStripHeight = 170f;

    /// <summary>The banner ad's strip along the bottom edge, which the emote panel stays above.</summary>
    public const float BannerHeight = 100f;
}
