using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>The room directory of one server; it answers at once. Used from the server's loop thread only.</summary>
public sealed class InProcessRoomDirectory : IRoomDirectory
{
    private readonly Dictionary<(string Version, string Name), Room> _byName = [];
    private readonly Dictionary<string, SortedDictionary<long, Room>> _byVersion = new(StringComparer.Ordinal);
    private readonly string _namePrefix;
    private long _sequence;

    /// <param name="namePrefix">Starts the names this directory picks, so that several directories never pick the same.</param>
    public InProcessRoomDirectory(string namePrefix = "room-") => _namePrefix = namePrefix;

    public int Count => _byName.Count;

    public IEnumerable<Room> Rooms => _byName.Values;

    ValueTask<RoomLookup> IRoomDirectory.FindRandom(string gameVersion) => new(FindRandom(gameVersion) is { } room ? RoomLookup.Here(room) : RoomLookup.None);

    ValueTask<RoomLookup> IRoomDirectory.FindOrAdd(string gameVersion, string name, RoomOptions options) =>
        new(RoomLookup.Here(Find(gameVersion, name) ?? Add(gameVersion, name, options)));

    ValueTask<RoomLookup> IRoomDirectory.Add(string gameVersion, RoomOptions options) => new(RoomLookup.Here(Add(gameVersion, null, options)));

    ValueTask<TicketGrant?> IRoomDirectory.Redeem(string gameVersion, string ticket) => new((TicketGrant?)null);

    public void Changed(Room room) { }

    /// <param name="withMembersOnly">Passes over a room nobody has entered yet: its maker is on its way in from another thread.</param>
    public Room? FindRandom(string gameVersion, bool withMembersOnly = false)
    {
        if (!_byVersion.TryGetValue(gameVersion, out var rooms)) return null;
        foreach (var room in rooms.Values)
        {
            if (room.TakesRandomJoins && (!withMembersOnly || room.Members.Count > 0)) return room;
        }
        return null;
    }

    public Room? Find(string gameVersion, string name) => _byName.GetValueOrDefault((gameVersion, name));

    /// <summary>Adds a room; a null name picks one that is not taken here.</summary>
    public Room Add(string gameVersion, string? name, RoomOptions options)
    {
        var sequence = ++_sequence;
        name ??= FreeName(gameVersion, sequence);
        if (_byName.ContainsKey((gameVersion, name))) throw new InvalidOperationException($"room '{name}' exists already");
        var room = new Room(gameVersion, name, options, sequence);
        _byName.Add((gameVersion, name), room);
        if (!_byVersion.TryGetValue(gameVersion, out var rooms)) _byVersion[gameVersion] = rooms = [];
        rooms.Add(sequence, room);
        return room;
    }

    public void Remove(Room room)
    {
        if (!_byName.Remove((room.GameVersion, room.Name))) return;
        var rooms = _byVersion[room.GameVersion];
        rooms.Remove(room.Sequence);
        if (rooms.Count == 0) _byVersion.Remove(room.GameVersion);
    }

    /// <summary>The next picked name that is not taken here, counting on from the room's sequence.</summary>
    public string FreeName(string gameVersion, long sequence)
    {
        // A player may have named a room like this already; keep counting until a name is free.
        for (var n = sequence; ; n++)
        {
            var name = $"{_namePrefix}{n}";
            if (!_byName.ContainsKey((gameVersion, name))) return name;
        }
    }

    /// <summary>The sequence number the next room gets.</summary>
    public long NextSequence => _sequence + 1;
}
