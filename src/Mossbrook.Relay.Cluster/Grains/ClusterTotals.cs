namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>Rooms and clients over every living node, as the nodes last reported them.</summary>
[GenerateSerializer, Immutable, Alias("mossbrook.cluster-totals")]
public sealed record ClusterTotals([property: Id(0)] int Nodes, [property: Id(1)] int Rooms, [property: Id(2)] int Peers);
