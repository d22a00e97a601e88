using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Ui;

/// <summary>Where an element sits as built (anchors, pivot, place and size), to put it back after a layout change.</summary>
public readonly record struct RectPlacement(RectTransform Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static RectPlacement Of(GameObject go)
    {
        var rect = go.Rect!;
        return new RectPlacement(rect, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    public void Restore()
    {
        Rect.AnchorMin = AnchorMin;
        Rect.AnchorMax = AnchorMax;
        Rect.Pivot = Pivot;
        Rect.SizeDelta = Size;
        Rect.AnchoredPosition = Position;
    }
}
