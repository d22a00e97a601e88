using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Rooms;

/// <summary>What a redeemed ticket lets its holder do here: join a room by name, or take a random room.</summary>
public sealed record TicketGrant(string RoomName, RoomOptions Options, bool RandomJoin);
