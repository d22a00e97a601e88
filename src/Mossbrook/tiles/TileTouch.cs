using Mossbrook.Board;

namespace Mossbrook.Tiles;

/// <summary>The outcome of a touch: what it did, and the pair it tried (first selected, then the touched tile, set whenever a tile was touched).</summary>
public readonly record struct TileTouch(TouchResult Result, IBoardTile? First = null, IBoardTile? Second = null)
{
    /// <summary>The touch turned a tile's highlight on (whatever the pair test then did).</summary>
    public bool Highlighted => Result is TouchResult.Selected or TouchResult.Matched or TouchResult.Mismatched;
}
