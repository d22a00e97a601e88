using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>The room directory of one server. Used from the server's loop thread only.</summary>
public sealed class InProcessRoomDirectory : IRoomDirectory
{
    private readonly Dictionary<(string Version, string Name), Room> _byName = [];
    private readonly Dictionary<string, SortedDictionary<long, Room>> _byVersion = new(StringComparer.Ordinal);
    private long _sequence;

    public int Count => _byName.Count;

    public Room? FindRandom(string gameVersion)
    {
        if (!_byVersion.TryGetValue(gameVersion, out var rooms)) return null;
        foreach (var room in rooms.Values)
        {
            if (room.TakesRandomJoins) return room;
        }
        return null;
    }

    public Room? Find(string gameVersion, string name) => _byName.GetValueOrDefault((gameVersion, name));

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

    // A player may have named a room like this already; keep counting until a name is free.
    private string FreeName(string gameVersion, long sequence)
    {
        for (var n = sequence; ; n++)
        {
            var name = $"room-{n}";
            if (!_byName.ContainsKey((gameVersion, name))) return name;
        }
    }
}
