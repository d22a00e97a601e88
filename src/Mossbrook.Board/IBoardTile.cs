namespace Mossbrook.Board;

/// <summary>What the board needs of a tile; the game's tile components implement it, tests use plain objects.</summary>
public interface IBoardTile
{
    /// <summary>Picture index, 1 to <see cref="GameBoard.Max_Animals"/>. Setting it does not redraw; use <see cref="SetAnimalIndex"/>.</summary>
    int AnimalIndex { get; set; }

    TileType TypeTile { get; set; }

    /// <summary>Scratch mark of the shuffle; false at rest.</summary>
    bool IsDirtyCheck { get; set; }

    int Row { get; set; }

    int Column { get; set; }

    bool IsHightLight { get; }

    /// <summary>Sets <see cref="AnimalIndex"/> and redraws the picture.</summary>
    void SetAnimalIndex(int id);

    void SetHightLight(bool value);

    /// <summary>Shows or hides the tile object.</summary>
    void SetVisible(bool visible);

    void SetTileColor(int colorIndex);

    void SetZOrder(int value);
}
