using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>
/// Where rooms are found: named rooms and the random queue, one set per game version. A single server
/// keeps them in process; a cluster of relay nodes would share them behind this same interface.
/// </summary>
public interface IRoomDirectory
{
    int Count { get; }

    /// <summary>The oldest room of the version that is open, visible and not full.</summary>
    Room? FindRandom(string gameVersion);

    Room? Find(string gameVersion, string name);

    /// <summary>Adds a room; a null name lets the directory pick one that is not taken.</summary>
    Room Add(string gameVersion, string? name, RoomOptions options);

    void Remove(Room room);
}
