namespace Mossbrook.Board;

/// <summary>Kind of a cell: a removed tile stays in its cell as <see cref="Blank"/>.</summary>
public enum TileType
{
    Blank = 0,
    Normal = 1,
}
