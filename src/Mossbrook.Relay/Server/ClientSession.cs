using LiteNetLib;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Server;

/// <summary>What the server knows of one connected client.</summary>
public sealed class ClientSession(NetPeer peer, string gameVersion, TokenBucket events, TokenBucket roomOperations)
{
    public NetPeer Peer { get; } = peer;
    public string GameVersion { get; } = gameVersion;
    public TokenBucket Events { get; } = events;
    public TokenBucket RoomOperations { get; } = roomOperations;

    public Room? Room { get; set; }

    /// <summary>The player number inside <see cref="Room"/>; 0 outside a room.</summary>
    public int PlayerId { get; set; }

    /// <summary>Set once the server has decided to drop this client; later messages are ignored.</summary>
    public bool IsKicked { get; set; }

    public override string ToString() => $"peer {Peer.Id} ({Peer})";
}
