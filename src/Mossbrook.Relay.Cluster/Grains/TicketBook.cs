using System.Security.Cryptography;

namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>
/// Redirect tickets to the rooms hosted by this node, kept in its process: a room's name grain lives beside
/// the room, writes the ticket here when it sends a client on, and the relay reads it back with no grain
/// call. Thread-safe: the grains write on the silo's threads, the relay redeems on its loop.
/// </summary>
public sealed class TicketBook(TimeProvider clock)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, (TicketTerms? Terms, DateTimeOffset Expires)> _tickets = [];
    private DateTimeOffset _nextSweep;

    public int Count
    {
        get
        {
            lock (_gate) return _tickets.Count;
        }
    }

    /// <summary>Writes a ticket good for the lifetime; its id comes from the cryptographic generator, as whoever knows it holds it.</summary>
    public Guid Issue(TicketTerms terms, TimeSpan lifetime)
    {
        var id = new Guid(RandomNumberGenerator.GetBytes(16));
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            SweepWhenDue(now, lifetime);
            _tickets[id] = (terms, now + lifetime);
        }
        return id;
    }

    /// <summary>
    /// False when the book never held the id (the ticket may then be a grain's). Otherwise the ticket is used up by
    /// this attempt, good or not, and <paramref name="terms"/> is null unless it was still good for this node and version.
    /// </summary>
    public bool TryRedeem(Guid id, NodeInfo node, string gameVersion, out TicketTerms? terms)
    {
        terms = null;
        lock (_gate)
        {
            if (!_tickets.TryGetValue(id, out var ticket)) return false;
            // Kept, used, until it expires: a replay is refused here rather than asked of the grains.
            if (ticket.Terms is null) return true;
            _tickets[id] = (null, ticket.Expires);
            if (clock.GetUtcNow() < ticket.Expires && ticket.Terms.Node == node && ticket.Terms.GameVersion == gameVersion) terms = ticket.Terms;
            return true;
        }
    }

    // Expired tickets, used or not, are dropped about once a lifetime, so the sweep costs little per ticket.
    private void SweepWhenDue(DateTimeOffset now, TimeSpan lifetime)
    {
        if (now < _nextSweep) return;
        _nextSweep = now + lifetime;
        List<Guid>? expired = null;
        foreach (var (id, ticket) in _tickets)
        {
            if (ticket.Expires <= now) (expired ??= []).Add(id);
        }
        foreach (var id in expired ?? []) _tickets.Remove(id);
    }
}
