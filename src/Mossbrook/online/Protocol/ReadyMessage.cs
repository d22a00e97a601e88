using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The client built its board from the board message: the master may start.</summary>
public readonly record struct ReadyMessage : IMatchMessage<ReadyMessage>
{
    public static byte Code => MatchEventCodes.event_client_ready_finished;

    public static int ElementCount => 0;

    public static ReadyMessage Read(PayloadReader reader) => default;

    public void Write(PayloadWriter writer) { }
}
