namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>How the nodes find each other.</summary>
public enum ClusteringMode
{
    /// <summary>Every node on this machine; the first node keeps the membership (development and tests).</summary>
    Development,

    /// <summary>Membership kept in Redis, for nodes on several machines.</summary>
    Redis,
}
