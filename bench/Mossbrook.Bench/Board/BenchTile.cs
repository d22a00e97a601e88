using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

internal sealed class BenchTile : IBoardTile
{
    public int AnimalIndex { get; set; }

    public TileType TypeTile { get; set; } = TileType.Normal;

    public bool IsDirtyCheck { get; set; }

    public int Row { get; set; }

    public int Column { get; set; }

    public bool IsHightLight { get; private set; }

    public void SetAnimalIndex(int id) => AnimalIndex = id;

    public void SetHightLight(bool value) => IsHightLight = value;

    public void SetVisible(bool visible)
    {
    }

    public void SetTileColor(int colorIndex)
    {
    }

    public void SetZOrder(int value)
    {
    }
}
