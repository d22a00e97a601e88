namespace Mossbrook.Relay.Cluster.Grains;

/// <summary>What a node asks for when it claims a room's name for a client: a ticket to the room, should another node hold it.</summary>
[GenerateSerializer, Immutable, Alias("mossbrook.ticket-request")]
public sealed record TicketRequest(
    [property: Id(0)] string GameVersion,
    [property: Id(1)] string RoomName,
    [property: Id(2)] byte MaxPlayers,
    [property: Id(3)] bool IsVisible,
    [property: Id(4)] bool IsOpen,
    [property: Id(5)] TimeSpan Lifetime);
