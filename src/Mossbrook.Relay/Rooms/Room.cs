using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Rooms;

/// <summary>
/// A room and its members, oldest first; the first member is the master. Its members may live on different
/// shards of a server, so whoever changes or reads the members holds the room's lock.
/// </summary>
public sealed class Room(string gameVersion, string name, RoomOptions options, long sequence)
{
    private int _nextPlayerId = 1;

    public string GameVersion { get; } = gameVersion;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = options.MaxPlayers;
    public bool IsOpen { get; set; } = options.IsOpen;
    public bool IsVisible { get; set; } = options.IsVisible;

    /// <summary>Creation order: random joins take the oldest waiting room first.</summary>
    public long Sequence { get; } = sequence;

    /// <summary>Set under the room's lock when its last member left and it left the directory: nobody may enter it again.</summary>
    public bool IsRemoved { get; set; }

    public List<ClientSession> Members { get; } = [];
    public ClientSession? Master => Members.Count > 0 ? Members[0] : null;
    public bool IsFull => Members.Count >= MaxPlayers;
    public bool TakesRandomJoins => IsOpen && IsVisible && !IsFull;

    public RoomOptions Options => new((byte)MaxPlayers, IsVisible, IsOpen);

    public int Admit(ClientSession session)
    {
        Members.Add(session);
        return _nextPlayerId++;
    }
}
