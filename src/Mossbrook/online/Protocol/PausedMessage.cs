/*
 * Signals a pause by its event code alone: Write adds no elements, and Read returns the default
 * value without touching the reader.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The opponent's app went to the background.</summary>
public readonly record struct PausedMessage : IMatchMessage<PausedMessage>
{
    public static byte Code => MatchEventCodes.event_player_enter_temporary_disconnect;

    public static int ElementCount => 0;

    public static PausedMessage Read(PayloadReader reader) => default;

    public void Write(PayloadWriter writer) { }
}
