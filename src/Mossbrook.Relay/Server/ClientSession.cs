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

    /// <summary>Set when the connection ended; an answer that arrives later is dropped.</summary>
    public bool IsGone { get; set; }

    /// <summary>A join is waiting for the directory; another room operation is refused meanwhile.</summary>
    public bool JoinPending { get; set; }

    /// <summary>Connected and not yet in a room: it must join one soon or be dropped.</summary>
    public bool IsWaiting { get; set; }

    /// <summary>The shard whose transport holds the connection: its loop alone may drop the client, and it sends what is queued.</summary>
    internal RelayShard? Home { get; set; }

    /// <summary>What the transport holds of this client's unfinished fragmented messages; locked by the receive thread.</summary>
    internal FragmentLedger Fragments { get; } = new();

    public override string ToString() => $"peer {Peer.Id} ({Peer})";
}
