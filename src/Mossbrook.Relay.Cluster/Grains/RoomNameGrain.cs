using Orleans.Placement;
using Orleans.Runtime.Placement;

namespace Mossbrook.Relay.Cluster.Grains;

// Kept on the silo of the node that holds the name: when that node dies the name dies with it and is
// free again, and no other node's death can lose a name that a living node still hosts. A name
// granted to a node elsewhere follows it there. While a node holds the name the grain stays active,
// however long the match: its state is in memory only.
[PreferLocalPlacement]
public sealed class RoomNameGrain(IClusterMembershipService membership, ILocalSiloDetails silo, TicketBook tickets) : Grain, IRoomNameGrain, IGrainMigrationParticipant
{
    private const string OwnerKey = "owner";
    private const string StampKey = "stamp";

    private NodeInfo? _owner;
    private long _ownerStamp;

    public Task<NodeInfo> Claim(NodeInfo node, long stamp)
    {
        if (_owner is null || !membership.MayBeAlive(_owner.Silo))
        {
            _owner = node;
            DelayDeactivation(TimeSpan.MaxValue);
            if (node.Silo != silo.SiloAddress) FollowOwner(node.Silo);
        }
        if (_owner == node) _ownerStamp = Math.Max(_ownerStamp, stamp);
        return Task.FromResult(_owner);
    }

    public async Task<ClaimAnswer> ClaimForClient(NodeInfo node, long stamp, TicketRequest ticket)
    {
        var owner = await Claim(node, stamp);
        // Written here only when this silo is the owner's: elsewhere the caller falls back on a ticket grain.
        if (owner == node || owner.Silo != silo.SiloAddress) return new ClaimAnswer(owner, null);
        var terms = new TicketTerms(ticket.GameVersion, owner, ticket.RoomName, ticket.MaxPlayers, ticket.IsVisible, ticket.IsOpen, RandomJoin: false);
        return new ClaimAnswer(owner, tickets.Issue(terms, ticket.Lifetime));
    }

    public Task Release(NodeInfo node, long stamp)
    {
        if (_owner != node || stamp < _ownerStamp) return Task.CompletedTask;
        _owner = null;
        DelayDeactivation(TimeSpan.FromTicks(-1));
        DeactivateOnIdle();
        return Task.CompletedTask;
    }

    public void OnDehydrate(IDehydrationContext context)
    {
        if (_owner is null) return;
        context.TryAddValue(OwnerKey, _owner);
        context.TryAddValue(StampKey, _ownerStamp);
    }

    public void OnRehydrate(IRehydrationContext context)
    {
        if (context.TryGetValue(OwnerKey, out NodeInfo? owner) && context.TryGetValue(StampKey, out long stamp))
            (_owner, _ownerStamp) = (owner, stamp);
    }

    private void FollowOwner(SiloAddress target)
    {
        RequestContext.Set(IPlacementDirector.PlacementHintKey, target);
        try
        {
            this.MigrateOnIdle();
        }
        finally
        {
            RequestContext.Remove(IPlacementDirector.PlacementHintKey);
        }
    }
}
