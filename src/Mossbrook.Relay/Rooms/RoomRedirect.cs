namespace Mossbrook.Relay.Rooms;

/// <summary>Where a join goes instead: another node's public address and a one-time ticket for the room there.</summary>
public sealed record RoomRedirect(string Address, string Ticket, bool RandomJoin);
