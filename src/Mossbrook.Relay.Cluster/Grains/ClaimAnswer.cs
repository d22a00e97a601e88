namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>The node that hosts a room and, when that is not the caller, the ticket its name grain wrote into that node's book (if it could).</summary>
[GenerateSerializer, Immutable, Alias("mossbrook.claim-answer")]
public sealed record ClaimAnswer([property: Id(0)] NodeInfo Owner, [property: Id(1)] Guid? Ticket);
