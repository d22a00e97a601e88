/*
 * Keeps the last reported load of each relay node, keyed by silo address, in memory only. Report
 * and OpenNodes first drop the silos that membership has seen go, so no timer is needed to clean
 * up. A draining node is left out of OpenNodes but still counts in the totals.
 */
namespace Mossbrook.Relay.Cluster.Grains;

[KeepAlive]
public sealed class NodeRegistryGrain(IClusterMembershipService membership) : Grain, INodeRegistryGrain
{
    private readonly Dictionary<SiloAddress, NodeLoad> _nodes = [];

    public Task<ClusterTotals> Report(NodeInfo node, int rooms, int peers)
    {
        // Carried over, so that a load report arriving after Drain does not open the node again.
        var draining = _nodes.TryGetValue(node.Silo, out var known) && known.Draining;
        _nodes[node.Silo] = new NodeLoad(node, rooms, peers, draining);
        ForgetDeparted();
        return Task.FromResult(new ClusterTotals(_nodes.Count, _nodes.Values.Sum(n => n.Rooms), _nodes.Values.Sum(n => n.Peers)));
    }

    public Task Drain(NodeInfo node)
    {
        // A node that never reported is entered with no load, so its first report still finds the
        // draining mark.
        _nodes[node.Silo] = _nodes.TryGetValue(node.Silo, out var known) ? known with { Draining = true } : new NodeLoad(node, 0, 0, true);
        return Task.CompletedTask;
    }

    public Task<NodeInfo[]> OpenNodes()
    {
        ForgetDeparted();
        return Task.FromResult(_nodes.Values.Where(n => !n.Draining).Select(n => n.Node).ToArray());
    }

    private void ForgetDeparted()
    {
        foreach (var silo in _nodes.Keys.Where(s => !membership.MayBeAlive(s)).ToList()) _nodes.Remove(silo);
    }

    private sealed record NodeLoad(NodeInfo Node, int Rooms, int Peers, bool Draining);
}
