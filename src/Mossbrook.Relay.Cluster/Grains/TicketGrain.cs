using Orleans.Placement;

namespace Mossbrook.Relay.Cluster.Grains;

// Kept by the node that sent the client on: a ticket is only in flight while that client is still
// connected there, so no other node's death can lose it.
[PreferLocalPlacement]
public sealed class TicketGrain(TimeProvider clock) : Grain, ITicketGrain
{
    private TicketTerms? _terms;
    private DateTimeOffset _expires;
    private bool _used;

    public Task Issue(TicketTerms terms, TimeSpan lifetime)
    {
        // An id is random and drawn once, so a second issue is a fault; keep the first terms.
        if (_terms is not null) return Task.CompletedTask;
        _terms = terms;
        _expires = clock.GetUtcNow() + lifetime;
        DelayDeactivation(lifetime + TimeSpan.FromSeconds(1));
        return Task.CompletedTask;
    }

    public Task<TicketTerms?> Redeem(NodeInfo node, string gameVersion)
    {
        var terms = _terms;
        var good = terms is not null && !_used && clock.GetUtcNow() < _expires && terms.Node == node && terms.GameVersion == gameVersion;
        // Any attempt uses the ticket up: a replay, or a guess at the right node, never gets a second try.
        _used = true;
        DeactivateOnIdle();
        return Task.FromResult(good ? terms : null);
    }
}
