/*
 * Takes the board's callbacks in place of a real match, keeping the reset pairs and the number of
 * clears for tests to read, while a shuffled layout is ignored.
 */
using Mossbrook.Board;

namespace Mossbrook.Tests.Tiles;

/// <summary>Online-like board rules that record what the board asks of them.</summary>
internal sealed class RecordingRules : IBoardRules
{
    public bool IsMasterClient { get; set; } = true;

    public List<(IBoardTile, IBoardTile)> SelectionResets { get; } = [];

    /// <summary>
    /// Counted rather than flagged, so a board cleared twice would show.
    /// </summary>
    public int GameClears { get; private set; }

    public void AddScore(int points) => throw new InvalidOperationException("An online board never scores.");

    public void OnSelectionReset(IBoardTile tile1, IBoardTile tile2) => SelectionResets.Add((tile1, tile2));

    public void GameClear() => GameClears++;

    public void OnLayoutShuffled(string layout)
    {
    }
}
