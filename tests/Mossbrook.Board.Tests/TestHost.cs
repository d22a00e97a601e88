/*
 * Implements in memory both interfaces a board talks to, so a test can run board logic without a
 * scene and then read back what the board did. NewBoard hands this same instance to the board as
 * view and as rules; the board's calls then append to lists or raise counters. Delayed work
 * doesn't run by itself: Schedule stores it, and it waits until the test calls RunScheduled.
 */
using System.Numerics;

namespace Mossbrook.Board.Tests;

/// <summary>A game controller stand-in: records every hook, runs scheduled steps when told.</summary>
internal sealed class TestHost : IBoardView, IBoardRules
{
    public Vector3 TemplateTileSize { get; set; } = new(1f, 1f, 1f);

    public float TemplateTileZ { get; set; } = 2f;

    public bool IsMasterClient { get; set; } = true;

    /// <summary>The shift the fixture deals its board with: the level single-player, the dealt selector online.</summary>
    public int ShiftSelector { get; set; } = 1;

    public List<TestTile> Created { get; } = [];

    /// <summary>
    /// One list shared by the tiles made in CreateTile, so it gives the order of picture changes
    /// across the whole board, not just per tile.
    /// </summary>
    public List<(TestTile Tile, int Picture)> Journal { get; } = [];

    public List<(float Delay, Action Step)> Scheduled { get; } = [];

    /// <summary>
    /// Counts only cancels that stopped a pending step; cancelling a step that has run or was
    /// already cancelled adds nothing.
    /// </summary>
    public int Cancelled { get; private set; }

    public List<(Vector3 From, Vector3 To)> Lines { get; } = [];

    public List<string> Logs { get; } = [];

    public List<int> Scores { get; } = [];

    public List<(IBoardTile Tile1, IBoardTile Tile2)> SelectionResets { get; } = [];

    public List<string> Layouts { get; } = [];

    public int Mismatches { get; private set; }

    public int PairsRemoved { get; private set; }

    public int ShufflePasses { get; private set; }

    public int GameClears { get; private set; }

    public GameBoard NewBoard(BoardOptions options, IRandomSource random) => new(this, this, options, random);

    public IBoardTile CreateTile(TileSpawn spawn)
    {
        var tile = new TestTile(spawn, Journal);
        Created.Add(tile);
        return tile;
    }

    public IScheduledStep Schedule(float seconds, Action step)
    {
        var handle = new TestStep(this, step);
        // Stores the handle's Run rather than the raw step, so a cancelled step stays in the list
        // but does nothing when fired.
        Scheduled.Add((seconds, handle.Run));
        return handle;
    }

    /// <summary>Fires the scheduled steps in order, as the tweens would after their delay.</summary>
    public void RunScheduled()
    {
        // Copying and clearing first lets a step schedule another one: the new step lands in the
        // emptied list and waits for the next call, and the loop's list isn't changed under it.
        var due = Scheduled.ToList();
        Scheduled.Clear();
        foreach (var (_, step) in due)
        {
            step();
        }
    }

    public void CreateLine(Vector3 from, Vector3 to) => Lines.Add((from, to));

    public void OnMismatch(IBoardTile tile1, IBoardTile tile2) => Mismatches++;

    public void OnPairRemoved() => PairsRemoved++;

    public void OnShufflePass() => ShufflePasses++;

    public void AddScore(int points) => Scores.Add(points);

    public void OnSelectionReset(IBoardTile tile1, IBoardTile tile2) => SelectionResets.Add((tile1, tile2));

    public void GameClear() => GameClears++;

    public void OnLayoutShuffled(string layout) => Layouts.Add(layout);

    public void Log(string line) => Logs.Add(line);

    private sealed class TestStep(TestHost host, Action step) : IScheduledStep
    {
        public bool IsPending { get; private set; } = true;

        public void Cancel()
        {
            if (!IsPending) return;
            IsPending = false;
            host.Cancelled++;
        }

        public void Run()
        {
            if (!IsPending) return;
            // Cleared before the step runs, so a Cancel from inside the step isn't counted and the
            // step can't run twice.
            IsPending = false;
            step();
        }
    }
}
