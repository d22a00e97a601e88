namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>Where a node is in its life, for a health check to read.</summary>
public enum NodeState
{
    /// <summary>In the cluster and taking new rooms.</summary>
    Serving,

    /// <summary>Shutting down: no new rooms, its matches play on until it stops.</summary>
    Draining,

    /// <summary>Its relay and its silo have stopped.</summary>
    Stopped,
}
