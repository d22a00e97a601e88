namespace Mossbrook.Relay.Rooms;

/// <summary>What the directory answers to a join: a room here, another node, or nothing.</summary>
public readonly record struct RoomLookup(Room? Room, RoomRedirect? Redirect)
{
    public static RoomLookup None => default;

    public static RoomLookup Here(Room room) => new(room, null);

    public static RoomLookup Elsewhere(RoomRedirect redirect) => new(null, redirect);
}
