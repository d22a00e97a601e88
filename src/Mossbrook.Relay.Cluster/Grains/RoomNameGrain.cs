using Orleans.Placement;

namespace Mossbrook.Relay.Cluster.Grains;

// Placed with the node that first asks, which is usually the one that hosts the room: when that
// node dies the name dies with it and is free again. While a node holds the name the grain stays
// active, however long the match: its state is in memory only.
[PreferLocalPlacement]
public sealed class RoomNameGrain(IClusterMembershipService membership) : Grain, IRoomNameGrain
{
    private NodeInfo? _owner;
    private long _ownerStamp;

    public Task<NodeInfo> Claim(NodeInfo node, long stamp)
    {
        if (_owner is null || !membership.MayBeAlive(_owner.Silo))
        {
            _owner = node;
            DelayDeactivation(TimeSpan.MaxValue);
        }
        if (_owner == node) _ownerStamp = Math.Max(_ownerStamp, stamp);
        return Task.FromResult(_owner);
    }

    public Task Release(NodeInfo node, long stamp)
    {
        if (_owner != node || stamp < _ownerStamp) return Task.CompletedTask;
        _owner = null;
        DelayDeactivation(TimeSpan.FromTicks(-1));
        DeactivateOnIdle();
        return Task.CompletedTask;
    }
}
