namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>What the cluster's own membership says of a node.</summary>
public static class Liveness
{
    /// <summary>False once membership has seen the silo go; a silo it has not heard of yet counts as alive.</summary>
    public static bool MayBeAlive(this IClusterMembershipService membership, SiloAddress silo) =>
        membership.CurrentSnapshot.GetSiloStatus(silo) is not (SiloStatus.Dead or SiloStatus.ShuttingDown or SiloStatus.Stopping);
}
