/*
 * Turns a refusal's wire-level error code into the server's own outcome value through one
 * stateless switch, with no lookup table to keep in step.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Server;

/// <summary>The join outcome a refusal's error code stands for.</summary>
public static class JoinOutcomes
{
    /// <summary>
    /// Joined is never returned, so call this only for a refusal. A code with no arm here falls
    /// through to DirectoryUnavailable instead of throwing, so a new code needs its own arm to be
    /// told apart.
    /// </summary>
    public static JoinOutcome Of(short errorCode) => errorCode switch
    {
        RelayErrorCode.NoRoomAvailable => JoinOutcome.NoRoom,
        RelayErrorCode.RoomFull => JoinOutcome.RoomFull,
        RelayErrorCode.RoomClosed => JoinOutcome.RoomClosed,
        RelayErrorCode.InvalidRoomName => JoinOutcome.InvalidName,
        RelayErrorCode.InvalidOptions => JoinOutcome.InvalidOptions,
        RelayErrorCode.AlreadyInRoom => JoinOutcome.AlreadyInRoom,
        RelayErrorCode.TicketRefused => JoinOutcome.TicketRefused,
        RelayErrorCode.JoinInProgress => JoinOutcome.InProgress,
        _ => JoinOutcome.DirectoryUnavailable,
    };
}
