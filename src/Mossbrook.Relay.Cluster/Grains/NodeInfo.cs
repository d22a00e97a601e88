namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>
/// One relay node: its number, the address clients reach it at, and its silo. The silo address
/// changes with every start, so a restarted node is a new node to the directory.
/// </summary>
[GenerateSerializer, Immutable, Alias("mossbrook.node")]
public sealed record NodeInfo([property: Id(0)] int Id, [property: Id(1)] string PublicAddress, [property: Id(2)] SiloAddress Silo)
{
    public override string ToString() => $"node {Id} ({PublicAddress})";
}
