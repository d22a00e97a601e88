using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Tiles;

/// <summary>
/// A refused pair shown by shape as well as by colour: a cross over each tile for a moment, a dark
/// outline around a red core so it reads on every tile.
/// </summary>
public static class MismatchCue
{
    public const string CueName = "MismatchCue";
    public const float Seconds = AnimalTileBase.ShakeSeconds;
    private const int OrderLift = 3000;
    private static readonly Color Outline = new(0.05f, 0.05f, 0.1f, 1f);
    private static readonly Color Core = new(0.92f, 0.16f, 0.16f, 1f);

    public static void Show(AnimalTileBase tile)
    {
        var cue = new GameObject(CueName);
        cue.SetParent(tile.GameObject);
        cue.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        var size = new Vector2(tile.GetTileSize().X, tile.GetTileSize().Y);
        var length = MathF.Min(size.X, size.Y) * 0.8f;
        var order = tile._spriteRenderer.SortingOrder + OrderLift;
        foreach (var angle in new[] { 45f, -45f })
        {
            var outline = FrameBars.Bar(cue, "Outline", Outline);
            outline.SortingOrder = order;
            FrameBars.Place(outline, Vector2.Zero, new Vector2(length * 0.26f, length + length * 0.1f), angle);
            var core = FrameBars.Bar(cue, "Core", Core);
            core.SortingOrder = order + 1;
            FrameBars.Place(core, Vector2.Zero, new Vector2(length * 0.14f, length), angle);
        }
        tile.Engine.NewSequence().AppendInterval(Seconds).AppendCallback(cue.Destroy).SetTarget(cue);
    }
}
