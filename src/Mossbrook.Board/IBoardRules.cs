namespace Mossbrook.Board;

/// <summary>
/// The few rules in which the two modes differ: who decides, scoring, the end, and what the peer is told.
/// Which mode hears which notice is the board's to decide (<see cref="BoardOptions.IsOnline"/>); a notice a
/// mode has no use for does nothing unless its rules say otherwise.
/// </summary>
public interface IBoardRules
{
    /// <summary>Master flag of the online match; the single-player rules return true.</summary>
    bool IsMasterClient { get; }

    /// <summary>Single-player only.</summary>
    void AddScore(int points) { }

    /// <summary>Online only, after a failed player's pair.</summary>
    void OnSelectionReset(IBoardTile tile1, IBoardTile tile2) { }

    /// <summary>At most one tile is left.</summary>
    void GameClear();

    /// <summary>Online only: a shuffle changed the board; send the layout string.</summary>
    void OnLayoutShuffled(string layout) { }
}
