using Mossbrook.Engine.Core;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Tiles;

/// <summary>The smallest second controller: every pointer press on a tile becomes a touch of the view.</summary>
internal sealed class TouchProbe : Component
{
    public BoardView View { get; set; } = null!;

    public List<TileTouch> Touches { get; } = [];

    protected override void Update()
    {
        if (View.TileUnderPointer() is { } tile) Touches.Add(View.Touch(tile));
    }
}
