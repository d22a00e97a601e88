using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The remaining time of the running turn, sent every frame by the player on turn.</summary>
public readonly record struct ClockMessage(float Remaining) : IMatchMessage<ClockMessage>
{
    public static byte Code => MatchEventCodes.event_update_timer;

    public static int ElementCount => 1;

    public static ClockMessage Read(PayloadReader reader) => new(reader.FiniteFloat());

    public void Write(PayloadWriter writer) => writer.Float(Remaining);
}
