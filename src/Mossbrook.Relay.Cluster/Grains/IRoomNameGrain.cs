namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>One named room of one game version; it decides once which node hosts the room.</summary>
[Alias("mossbrook.room-name")]
public interface IRoomNameGrain : IGrainWithStringKey
{
    /// <summary>
    /// The node that hosts the room: the caller when nobody living holds the name. The stamp grows
    /// with every claim of one node, so that a release sent before a later claim cannot undo it.
    /// </summary>
    [Alias("claim")]
    Task<NodeInfo> Claim(NodeInfo node, long stamp);

    /// <summary>
    /// As <see cref="Claim"/>, for a client that asked for the room: when another node holds the name and this grain
    /// lives beside it, the answer carries a ticket to the room written into that node's book, which saves the
    /// caller two more trips across the cluster.
    /// </summary>
    [Alias("claim-for-client")]
    Task<ClaimAnswer> ClaimForClient(NodeInfo node, long stamp, TicketRequest ticket);

    /// <summary>Frees the name if the node still holds it and has not claimed it again after the stamp.</summary>
    [Alias("release")]
    Task Release(NodeInfo node, long stamp);

    public static string Key(string gameVersion, string name) => $"{gameVersion.Length}:{gameVersion}/{name}";
}
