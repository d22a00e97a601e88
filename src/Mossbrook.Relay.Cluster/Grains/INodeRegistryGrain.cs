namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>The relay nodes of the cluster, kept in step with the cluster's own membership.</summary>
[Alias("mossbrook.node-registry")]
public interface INodeRegistryGrain : IGrainWithIntegerKey
{
    /// <summary>Registers the node (again) with its current load; answers with the cluster's totals.</summary>
    [Alias("report")]
    Task<ClusterTotals> Report(NodeInfo node, int rooms, int peers);

    /// <summary>The node is shutting down: it is no longer offered as a place for new rooms.</summary>
    [Alias("drain")]
    Task Drain(NodeInfo node);

    /// <summary>Living nodes that take new rooms.</summary>
    [Alias("open-nodes")]
    Task<NodeInfo[]> OpenNodes();
}
