using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>
/// The rooms of a server whose shards each have a loop thread: one in-process directory behind a lock, so a
/// random joiner on one shard finds the room waiting on another and a room name means one room. A room it
/// hands out may change before the caller takes the room's own lock; the caller checks again under it.
/// </summary>
public sealed class SharedRoomDirectory : IRoomDirectory
{
    private readonly InProcessRoomDirectory _rooms = new();
    private readonly Lock _gate = new();

    public int Count
    {
        get
        {
            lock (_gate) return _rooms.Count;
        }
    }

    public ValueTask<RoomLookup> FindRandom(string gameVersion)
    {
        // A room whose maker another shard has not yet let in would make the random joiner its master.
        lock (_gate) return new(_rooms.FindRandom(gameVersion, withMembersOnly: true) is { } room ? RoomLookup.Here(room) : RoomLookup.None);
    }

    public ValueTask<RoomLookup> FindOrAdd(string gameVersion, string name, RoomOptions options)
    {
        lock (_gate) return new(RoomLookup.Here(_rooms.Find(gameVersion, name) ?? _rooms.Add(gameVersion, name, options)));
    }

    public ValueTask<RoomLookup> Add(string gameVersion, RoomOptions options)
    {
        lock (_gate) return new(RoomLookup.Here(_rooms.Add(gameVersion, null, options)));
    }

    public Room? Find(string gameVersion, string name)
    {
        lock (_gate) return _rooms.Find(gameVersion, name);
    }

    public void Changed(Room room) { }

    public void Remove(Room room)
    {
        // A name freed and taken again belongs to the new room.
        lock (_gate)
        {
            if (_rooms.Find(room.GameVersion, room.Name) == room) _rooms.Remove(room);
        }
    }

    public ValueTask<TicketGrant?> Redeem(string gameVersion, string ticket) => new((TicketGrant?)null);
}
