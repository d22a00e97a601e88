using Mossbrook.Board.Tests;
using System.Numerics;
using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>A host that does nothing but create trivial tiles, so a benchmark measures the board logic alone.</summary>
internal sealed class BenchBoardHost : IBoardView, IBoardRules
{
    public Vector3 TemplateTileSize => Vector3.One;

    public float TemplateTileZ => 0f;

    public bool IsMasterClient => true;

    public GameBoard NewBoard(BoardOptions options, IRandomSource random) => new(this, this, options, random);

    public IBoardTile CreateTile(TileSpawn spawn) => new TestTile(spawn, null);

    public IScheduledStep Schedule(float seconds, Action step)
    {
        step();
        return DoneStep.Instance;
    }

    public void CreateLine(Vector3 from, Vector3 to)
    {
    }

    public void OnMismatch(IBoardTile tile1, IBoardTile tile2)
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
