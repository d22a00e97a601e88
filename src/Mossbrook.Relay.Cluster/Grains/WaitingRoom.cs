namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>A room that takes random joins, as a matchmaker hands it out.</summary>
[GenerateSerializer, Immutable, Alias("mossbrook.waiting-room")]
public sealed record WaitingRoom([property: Id(0)] NodeInfo Node, [property: Id(1)] string Name);
