using System.Diagnostics;
using System.Net;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Who may connect: limits per source address on connected peers and on peers that have not joined a room
/// yet, a budget of accepts a second for each address and for all of them, and a deadline for the first join
/// that is enforced once more peers wait without a room than the relay keeps.
/// One address cannot fill the server, and legitimate players from other addresses still get in during a
/// flood. Shared by every shard of a server, so each call holds the one lock.
/// </summary>
internal sealed class Admission(RelayServerOptions options)
{
    private readonly Dictionary<IPAddress, Standing> _addresses = [];
    private readonly Queue<(ClientSession Session, long Deadline)> _waiting = new();
    private readonly List<ClientSession> _overdue = [];
    private readonly Lock _gate = new();
    private int _waitingCount;
    private readonly TokenBucket _accepts = new(options.AcceptsPerSecond, options.AcceptsPerSecond, Stopwatch.GetTimestamp());

    /// <summary>Why a connection from this address is refused now, or null when it may be accepted.</summary>
    public string? Refusal(IPAddress from, long now)
    {
        lock (_gate) return RefusalLocked(from, now);
    }

    private string? RefusalLocked(IPAddress from, long now)
    {
        var standing = _addresses.GetValueOrDefault(from);
        if (standing?.Connected >= options.MaxPeersPerAddress)
            return $"your address holds the most connections it may ({options.MaxPeersPerAddress})";
        if (standing?.Waiting >= options.MaxWaitingPerAddress)
            return $"your address has {options.MaxWaitingPerAddress} connections that joined no room yet";
        if (standing?.Accepts.TryTake(now, Stopwatch.Frequency) == false)
            return $"your address connects more than {options.AcceptsPerSecondPerAddress} times a second";
        if (!_accepts.TryTake(now, Stopwatch.Frequency))
            return "the server takes no more connections this second; try again";
        return null;
    }

    /// <summary>Counts a new peer; it is dropped unless it joins a room before the deadline.</summary>
    public void Accepted(ClientSession session, long now)
    {
        lock (_gate) AcceptedLocked(session, now);
    }

    private void AcceptedLocked(ClientSession session, long now)
    {
        var address = session.Peer.Address;
        if (!_addresses.TryGetValue(address, out var standing))
        {
            standing = new Standing(new TokenBucket(options.AcceptsPerSecondPerAddress, options.AcceptsPerSecondPerAddress, now));
            // The first accept is spent by the request that made the entry.
            standing.Accepts.TryTake(now, Stopwatch.Frequency);
            _addresses.Add(address, standing);
        }
        standing.Connected++;
        standing.Waiting++;
        _waitingCount++;
        session.IsWaiting = true;
        _waiting.Enqueue((session, now + (long)(options.JoinWithinSeconds * Stopwatch.Frequency)));
    }

    public void Joined(ClientSession session)
    {
        lock (_gate) JoinedLocked(session);
    }

    private void JoinedLocked(ClientSession session)
    {
        if (!session.IsWaiting) return;
        session.IsWaiting = false;
        _waitingCount--;
        if (_addresses.TryGetValue(session.Peer.Address, out var standing)) standing.Waiting--;
    }

    public void Gone(ClientSession session)
    {
        lock (_gate)
        {
            JoinedLocked(session);
            ForgetConnection(session);
        }
    }

    private void ForgetConnection(ClientSession session)
    {
        var address = session.Peer.Address;
        if (!_addresses.TryGetValue(address, out var standing)) return;
        if (--standing.Connected <= 0) _addresses.Remove(address);
    }

    /// <summary>
    /// The peers whose deadline passed without a join, oldest first, while more peers wait without a room
    /// than the relay keeps; below that an overdue peer stays queued, first in line once the count rises.
    /// The list is reused: from one thread (the lead shard's loop).
    /// </summary>
    public IReadOnlyList<ClientSession> Overdue(long now)
    {
        lock (_gate) return OverdueLocked(now);
    }

    private List<ClientSession> OverdueLocked(long now)
    {
        var overdue = _overdue;
        overdue.Clear();
        var excess = _waitingCount - options.MaxIdlePeers;
        while (_waiting.TryPeek(out var next))
        {
            var live = next.Session.IsWaiting && !next.Session.IsGone;
            if (live && (next.Deadline > now || overdue.Count >= excess)) break;
            _waiting.Dequeue();
            if (live) overdue.Add(next.Session);
        }
        return overdue;
    }

    private sealed class Standing(TokenBucket accepts)
    {
        public TokenBucket Accepts { get; } = accepts;
        public int Connected { get; set; }
        public int Waiting { get; set; }
    }
}
