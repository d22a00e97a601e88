using LiteNetLib;

namespace Mossbrook.Net.Client;

/// <summary>A join being followed to another node: the connection there, its ticket, and how many redirects it took.</summary>
internal sealed record NodeHop(NetPeer? Peer, string Ticket, bool RandomJoin, int Hops);
