using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Server;

/// <summary>What the shards of one server share: the rooms, who may connect, the counters, the log and the socket watch.</summary>
internal sealed class ShardCommons(RelayServerOptions options, IRoomDirectory directory, FoldedLog log, ReceiveWatch? receiveWatch)
{
    public RelayServerOptions Options { get; } = options;
    public IRoomDirectory Directory { get; } = directory;
    public FoldedLog Log { get; } = log;
    public Admission Admission { get; } = new(options);
    public ServerStats Stats { get; } = new();

    /// <summary>One watch for the port: a probe reaches whichever shard the kernel picks for it.</summary>
    public ReceiveWatch? ReceiveWatch { get; } = receiveWatch;

    public CancellationTokenSource Deafened { get; } = new();

    public List<RelayShard> Shards { get; } = [];

    public int PeerCount
    {
        get
        {
            var count = 0;
            foreach (var shard in Shards) count += shard.PeerCount;
            return count;
        }
    }
}
