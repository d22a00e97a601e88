using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// A rematch on the result screen: an ask (either player pressed Rematch), or the master's go with the fresh
/// room both move to. A peer that does not know the code ignores it.
/// </summary>
public readonly record struct RematchMessage(bool Go, string Room) : IMatchMessage<RematchMessage>
{
    public static RematchMessage Ask => new(false, "");

    public static byte Code => MatchEventCodes.event_rematch;

    public static int ElementCount => 2;

    public static RematchMessage Read(PayloadReader reader) => new(reader.Bool(), reader.Text());

    public void Write(PayloadWriter writer) => writer.Bool(Go).Text(Room);
}
