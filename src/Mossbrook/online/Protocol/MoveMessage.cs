using System.Globalization;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The pair the player on turn removed, and its total time so far: the turn passes.</summary>
public readonly record struct MoveMessage(BoardCell First, BoardCell Second, float TotalTime) : IMatchMessage<MoveMessage>
{
    public static byte Code => MatchEventCodes.event_yourturn;

    public static int ElementCount => 3;

    public static MoveMessage Read(PayloadReader reader)
    {
        var message = new MoveMessage(reader.BoardCell(), reader.BoardCell(), reader.FiniteFloat());
        if (message.TotalTime < 0) reader.Fail($"negative total time {message.TotalTime.ToString(CultureInfo.InvariantCulture)}");
        return message;
    }

    public void Write(PayloadWriter writer) => writer.Cell(First).Cell(Second).Float(TotalTime);
}
