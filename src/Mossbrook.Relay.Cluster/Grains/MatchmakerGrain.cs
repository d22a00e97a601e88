/*
 * Queues rooms that have seats for random joiners and hands them out oldest first. Two
 * dictionaries index the same Entry objects, one by silo and name for Update, the other by arrival
 * number for Take, so entries must enter and leave both together. Stamps are kept apart from the
 * entries because they have to outlive a forgotten room. Orleans runs the calls of this grain one
 * at a time, so this state needs no lock.
 */
namespace Mossbrook.Relay.Cluster.Grains;

// One per game version, holding the queue in memory: never collected while its silo lives.
[KeepAlive]
public sealed class MatchmakerGrain(IClusterMembershipService membership, TimeProvider clock) : Grain, IMatchmakerGrain
{
    // Stamps of forgotten rooms are kept this long, to refuse an update that was overtaken.
    private static readonly TimeSpan StampMemory = TimeSpan.FromMinutes(1);
    private const int UpdatesBetweenSweeps = 1024;

    private readonly Dictionary<(SiloAddress Silo, string Name), Entry> _rooms = [];
    private readonly SortedDictionary<long, Entry> _oldestFirst = [];
    private readonly Dictionary<(SiloAddress Silo, string Name), (long Stamp, DateTimeOffset At)> _stamps = [];
    private long _order;
    private int _updatesSinceSweep;

    public Task<WaitingRoom?> Take(TimeSpan hold)
    {
        var now = clock.GetUtcNow();
        List<Entry>? gone = null;
        WaitingRoom? found = null;
        foreach (var entry in _oldestFirst.Values)
        {
            if (!membership.MayBeAlive(entry.Room.Node.Silo))
            {
                (gone ??= []).Add(entry);
                // Collected and forgotten after the loop, since removing from the sorted
                // dictionary would break its enumeration.
                continue;
            }
            entry.Holds.RemoveAll(until => until <= now);
            // With 2 free seats and one running hold the room is still offered; the second hold
            // brings it to 0, and later calls pass it over until a hold expires or an update
            // raises the seats.
            if (entry.FreeSeats - entry.Holds.Count <= 0) continue;
            entry.Holds.Add(now + hold);
            found = entry.Room;
            break;
        }
        foreach (var entry in gone ?? []) Forget(entry);
        return Task.FromResult(found);
    }

    public Task Update(WaitingRoom room, int freeSeats, long stamp)
    {
        var key = (room.Node.Silo, room.Name);
        var now = clock.GetUtcNow();
        // If stamp 5 closed the room, a late stamp 4 with 3 free seats is dropped here; otherwise
        // it would put the closed room back in the queue.
        if (_stamps.TryGetValue(key, out var last) && stamp <= last.Stamp) return Task.CompletedTask;
        _stamps[key] = (stamp, now);
        if (freeSeats <= 0)
        {
            if (_rooms.TryGetValue(key, out var entry)) Forget(entry);
        }
        else if (_rooms.TryGetValue(key, out var entry))
        {
            entry.FreeSeats = freeSeats;
        }
        else
        {
            // A room that was forgotten and comes back gets a new number and so joins at the end;
            // one that is still queued keeps its place.
            var added = new Entry(room, ++_order) { FreeSeats = freeSeats };
            _rooms.Add(key, added);
            _oldestFirst.Add(added.Order, added);
        }
        SweepStampsNow(now);
        return Task.CompletedTask;
    }

    private void Forget(Entry entry)
    {
        _rooms.Remove((entry.Room.Node.Silo, entry.Room.Name));
        _oldestFirst.Remove(entry.Order);
    }

    private void SweepStampsNow(DateTimeOffset now)
    {
        if (++_updatesSinceSweep < UpdatesBetweenSweeps) return;
        _updatesSinceSweep = 0;
        foreach (var (key, (_, at)) in _stamps.ToList())
        {
            // The stamp of a room still in the queue stays, however old it is.
            if (now - at > StampMemory && !_rooms.ContainsKey(key)) _stamps.Remove(key);
        }
    }

    private sealed class Entry(WaitingRoom room, long order)
    {
        public WaitingRoom Room { get; } = room;
        public long Order { get; } = order;
        public int FreeSeats { get; set; }

        /// <summary>Until when each seat handed out but not yet taken is held.</summary>
        public List<DateTimeOffset> Holds { get; } = [];
    }
}
