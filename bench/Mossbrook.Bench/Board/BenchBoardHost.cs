using Mossbrook.Board.Tests;
using System.Numerics;
using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>A host that does nothing but create trivial tiles, so a benchmark measures the board logic alone.</summary>
internal sealed class BenchBoardHost : IBoardHost
{
    public Vector3 TemplateTileSize => Vector3.One;

    public float TemplateTileZ => 0f;

    public bool IsMasterClient => true;

    public int ShiftSelector => 1;

    public IBoardTile CreateTile(TileSpawn spawn) => new TestTile(spawn, null);

    public void Schedule(float seconds, Action step) => step();

    public void CreateLine(Vector3 from, Vector3 to)
    {
    }

    public void OnMismatch()
    {
    }

    public void OnPairRemoved()
    {
    }

    public void OnShufflePass()
    {
    }

    public void AddScore(int points)
    {
    }

    public void OnSelectionReset(IBoardTile tile1, IBoardTile tile2)
    {
    }

    public void GameClear()
    {
    }

    public void OnLayoutShuffled(string layout)
    {
    }

    public void Log(string line)
    {
    }
}
