using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>
/// Where rooms are found: named rooms and the random queue, one set per game version. A single server
/// keeps them in process and answers at once; a cluster of relay nodes shares them, and may answer
/// later or point at another node. Called from the server's loop thread only, and an answer that
/// comes later resumes on that thread.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Rooms hosted here.</summary>
    int Count { get; }

    /// <summary>The oldest room of the version that is open, visible and not full.</summary>
    ValueTask<RoomLookup> FindRandom(string gameVersion);

    /// <summary>The room of that name, created here with the options when nobody holds the name.</summary>
    ValueTask<RoomLookup> FindOrAdd(string gameVersion, string name, RoomOptions options);

    /// <summary>A new room whose name the directory picks.</summary>
    ValueTask<RoomLookup> Add(string gameVersion, RoomOptions options);

    /// <summary>A room hosted here by that name, if any.</summary>
    Room? Find(string gameVersion, string name);

    /// <summary>Its members, or whether it is open or visible, changed.</summary>
    void Changed(Room room);

    void Remove(Room room);

    /// <summary>Checks and uses up a redirect ticket; null when it is unknown, used, expired or not for this client.</summary>
    ValueTask<TicketGrant?> Redeem(string gameVersion, string ticket);
}
