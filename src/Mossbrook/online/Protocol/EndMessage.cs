using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The match ended on the sender's side; whether the receiver won, as the sender sees it.</summary>
public readonly record struct EndMessage(bool ReceiverWins) : IMatchMessage<EndMessage>
{
    public static byte Code => MatchEventCodes.event_end_game;

    public static int ElementCount => 1;

    public static EndMessage Read(PayloadReader reader) => new(reader.Bool());

    public void Write(PayloadWriter writer) => writer.Bool(ReceiverWins);
}
