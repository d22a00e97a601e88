namespace Mossbrook.Board;

/// <summary>
/// Matched pairs whose delayed removal step has not run yet, oldest first. A step runs once: either when its
/// scheduled callback fires (after any older step) or when the game completes all pending steps at once.
/// </summary>
internal sealed class RemovalQueue
{
    private readonly Action<IBoardTile, IBoardTile> _step;
    private readonly Queue<Entry> _entries = new();

    public RemovalQueue(Action<IBoardTile, IBoardTile> step) => _step = step;

    public bool HasPending => _entries.Count > 0;

    /// <summary>Queues a pair and returns the callback to schedule for it.</summary>
    public Action Add(IBoardTile tile1, IBoardTile tile2)
    {
        var entry = new Entry(tile1, tile2);
        _entries.Enqueue(entry);
        return () => CompleteThrough(entry);
    }

    public void CompleteAll()
    {
        while (_entries.TryDequeue(out var entry))
        {
            Run(entry);
        }
    }

    /// <summary>A new board drops the old board's steps; their callbacks then find them done.</summary>
    public void Forget()
    {
        while (_entries.TryDequeue(out var entry))
        {
            entry.Done = true;
        }
    }

    private void CompleteThrough(Entry target)
    {
        while (!target.Done && _entries.TryDequeue(out var entry))
        {
            Run(entry);
        }
    }

    private void Run(Entry entry)
    {
        entry.Done = true;
        _step(entry.Tile1, entry.Tile2);
    }

    private sealed class Entry(IBoardTile tile1, IBoardTile tile2)
    {
        public IBoardTile Tile1 { get; } = tile1;

        public IBoardTile Tile2 { get; } = tile2;

        public bool Done { get; set; }
    }
}
