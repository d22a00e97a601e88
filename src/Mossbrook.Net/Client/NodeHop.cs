using System.Net;
using LiteNetLib;

namespace Mossbrook.Net.Client;

/// <summary>
/// A join being followed to another node: the connection there (none while waiting to ask a busy node
/// again), where that node is, its ticket, how many redirects it took and how often the node said busy.
/// </summary>
internal sealed record NodeHop(NetPeer? Peer, string Ticket, bool RandomJoin, int Hops)
{
    public IPEndPoint? Target { get; init; }
    public int BusyRefusals { get; init; }
    public long RetryAt { get; init; } = -1;
}
