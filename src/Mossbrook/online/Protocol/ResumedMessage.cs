/*
 * Signals a return by its event code alone, so there is nothing to write and Read has no element
 * to check.
 */
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The opponent's app came back.</summary>
public readonly record struct ResumedMessage : IMatchMessage<ResumedMessage>
{
    public static byte Code => MatchEventCodes.event_player_reconnect;

    public static int ElementCount => 0;

    public static ResumedMessage Read(PayloadReader reader) => default;

    public void Write(PayloadWriter writer) { }
}
