namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>The random queue of one game version across every node.</summary>
[Alias("mossbrook.matchmaker")]
public interface IMatchmakerGrain : IGrainWithStringKey
{
    /// <summary>
    /// The oldest room with a free seat on a living node; the seat is held for the joiner until it
    /// arrives or the hold runs out. Null when no room waits.
    /// </summary>
    [Alias("take")]
    Task<WaitingRoom?> Take(TimeSpan hold);

    /// <summary>
    /// A room's free seats for random joiners; 0 forgets it (it filled, closed, hid or emptied). Updates
    /// of one room that arrive out of order are told apart by the stamp, which grows with each one.
    /// </summary>
    [Alias("update")]
    Task Update(WaitingRoom room, int freeSeats, long stamp);
}
