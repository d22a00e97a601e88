/*
 * Names the int16 that the client reads before the reason text and hands to its join-failure
 * events, so renumbering breaks older peers.
 */
namespace Mossbrook.Net.Protocol;

/// <summary>The codes of the join-failed notices.</summary>
public static class RelayErrorCode
{
    public const short NoRoomAvailable = 1;
    public const short RoomFull = 2;
    public const short RoomClosed = 3;
    public const short InvalidRoomName = 4;
    public const short InvalidOptions = 5;
    public const short AlreadyInRoom = 6;
}
