using System.Numerics;

namespace Mossbrook.Single;

/// <summary>Where things sit in the single-player scene (world units; the UI is laid out at 750 × 1334).</summary>
public static class GameOfflineLayout
{
    /// <summary>Half the visible world height on the reference screen shape.</summary>
    public const float CameraSize = 8.6f;

    /// <summary>The middle of the area between the top bar (270 units) and the banner strip (100 units).</summary>
    public static readonly Vector2 BoardCenter = new(0f, -1.08f);

    public const int LineOrder = 3000;
}
