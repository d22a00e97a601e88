namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>The tests that share one three-node cluster; it starts once.</summary>
[CollectionDefinition(Name)]
public sealed class ClusterCollection : ICollectionFixture<ClusterFixture>
{
    public const string Name = "three nodes";
}
