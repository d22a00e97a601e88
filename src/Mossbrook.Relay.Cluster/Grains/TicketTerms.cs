namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>What a redirect ticket is good for: one client of one game version, one room, on one node.</summary>
[GenerateSerializer, Immutable, Alias("mossbrook.ticket-terms")]
public sealed record TicketTerms(
    [property: Id(0)] string GameVersion,
    [property: Id(1)] NodeInfo Node,
    [property: Id(2)] string RoomName,
    [property: Id(3)] byte MaxPlayers,
    [property: Id(4)] bool IsVisible,
    [property: Id(5)] bool IsOpen,
    [property: Id(6)] bool RandomJoin);
