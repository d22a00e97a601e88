/*
 * Keeps the state a board reads and writes on a tile in plain properties, with nothing drawn.
 * Position is read from the spawn data, so a change of Row or Column doesn't move it.
 */
using System.Numerics;

namespace Mossbrook.Board.Tests;

/// <summary>A plain tile that remembers what the board asked of it.</summary>
internal sealed class TestTile(TileSpawn spawn, List<(TestTile Tile, int Picture)>? journal) : IBoardTile
{
    public TileSpawn Spawn { get; } = spawn;

    public int AnimalIndex { get; set; }

    public TileType TypeTile { get; set; } = TileType.Normal;

    public bool IsDirtyCheck { get; set; }

    public int Row { get; set; }

    public int Column { get; set; }

    public bool IsHightLight { get; private set; }

    public bool Visible { get; private set; } = true;

    public int Color { get; private set; }

    public int ZOrder { get; private set; }

    public Vector3 Position => Spawn.Position;

    public void SetAnimalIndex(int id)
    {
        // Only this method writes to the journal; setting AnimalIndex directly leaves no entry,
        // and a tile built with a null journal records nothing.
        AnimalIndex = id;
        journal?.Add((this, id));
    }

    public void SetHightLight(bool value) => IsHightLight = value;

    public void SetVisible(bool visible) => Visible = visible;

    public void SetTileColor(int colorIndex) => Color = colorIndex;

    public void SetZOrder(int value) => ZOrder = value;

    public override string ToString() => $"({Row},{Column})={AnimalIndex}";
}
