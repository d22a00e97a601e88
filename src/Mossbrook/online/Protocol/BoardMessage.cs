using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>The dealt board, sent once by the master: colour, shift selector, size and the map string.</summary>
public readonly record struct BoardMessage(int Color, int ShiftSelector, int Rows, int Columns, string Map) : IMatchMessage<BoardMessage>
{
    /// <summary>The highest shift selector a master deals.</summary>
    public const int MaxShiftSelector = 9;

    public static byte Code => MatchEventCodes.event_initGame;

    public static int ElementCount => 5;

    // The ranges a peer can only get wrong by mistake; a board size and map are the board's to check.
    public static BoardMessage Read(PayloadReader reader)
    {
        var message = new BoardMessage(reader.Int(), reader.Int(), reader.Int(), reader.Int(), reader.Text());
        if (message.Color is < 1 or > Board.GameBoard.Max_TileColor)
            reader.Fail($"colour {message.Color} is outside 1-{Board.GameBoard.Max_TileColor}");
        if (message.ShiftSelector is < 1 or > MaxShiftSelector)
            reader.Fail($"shift selector {message.ShiftSelector} is outside 1-{MaxShiftSelector}");
        return message;
    }

    public void Write(PayloadWriter writer) => writer.Int(Color).Int(ShiftSelector).Int(Rows).Int(Columns).Text(Map);
}
