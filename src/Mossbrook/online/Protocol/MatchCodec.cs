using System.Globalization;
using System.Numerics;
using Mossbrook.Platform.Relay;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// The one place where match payloads are built and checked. Every received event is read through
/// <see cref="TryRead"/> before it touches the game: the element count and each element's type must be
/// exactly its code's shape, floats finite and cells whole numbers. Codes without a shape are not ours.
/// </summary>
public static class MatchCodec
{
    /// <summary>Elements in a board message; a shorter one gets its own log line.</summary>
    public const int BoardMessageLength = 5;

    /// <summary>The highest shift selector a master deals.</summary>
    public const int MaxShiftSelector = 9;

    /// <summary>The largest win or loss count a player card shows; a peer may send any int.</summary>
    public const int MaxCardCount = 99_999;

    public const int MinEmote = 1;
    public const int MaxEmote = 4;

    private static readonly Dictionary<byte, PayloadElement[]> Shapes = new()
    {
        [event_initGame] = [PayloadElement.Int, PayloadElement.Int, PayloadElement.Int, PayloadElement.Int, PayloadElement.Text],
        [event_yourturn] = [PayloadElement.Cell, PayloadElement.Cell, PayloadElement.Float],
        [event_selectd_tile] = [PayloadElement.Bool, PayloadElement.Cell],
        [event_set_selected_tile_to_null] = [],
        [event_shuffle_animal_tiles] = [PayloadElement.Text],
        [event_update_timer] = [PayloadElement.Float],
        [event_end_game] = [PayloadElement.Bool],
        [event_send_chat_icon] = [PayloadElement.Int],
        [event_player_enter_temporary_disconnect] = [],
        [event_player_reconnect] = [],
        [event_client_ready_finished] = [],
        [event_send_infor] = [PayloadElement.Text, PayloadElement.Int, PayloadElement.Int],
    };

    public static bool IsKnown(byte code) => Shapes.ContainsKey(code);

    /// <summary>
    /// Checks a received event against its code's shape. False with a log line naming the code for a
    /// malformed one; false with an empty error for a code that has no shape here (ignored, not logged).
    /// </summary>
    public static bool TryRead(RelayEvent received, out MatchPayload payload, out string error)
    {
        payload = new MatchPayload(received.Code, received.Payload);
        if (!Shapes.TryGetValue(received.Code, out var shape))
        {
            error = "";
            return false;
        }

        var elements = received.Payload ?? [];
        if (elements.Length != shape.Length)
        {
            error = received.Code == event_initGame && elements.Length < BoardMessageLength
                ? "Master send wrong data"
                : $"Event {received.Code} dropped: {elements.Length} elements, expected {shape.Length}";
            return false;
        }

        for (var i = 0; i < shape.Length; i++)
        {
            if (!Fits(elements[i], shape[i]))
            {
                error = $"Event {received.Code} dropped: element {i} is {Describe(elements[i])}, expected {shape[i]}";
                return false;
            }
        }

        error = ValueError(payload);
        return error.Length == 0;
    }

    public static object[] BoardMessage(int color, int selector, int rows, int columns, string map) => [color, selector, rows, columns, map];

    public static object[] Move(BoardCell first, BoardCell second, float totalTime) => [ToVector(first), ToVector(second), totalTime];

    public static object[] Highlight(bool highlighted, BoardCell cell) => [highlighted, ToVector(cell)];

    public static object[] Layout(string layout) => [layout];

    public static object[] Timer(float remaining) => [remaining];

    public static object[] EndGame(bool receiverWins) => [receiverWins];

    public static object[] Emote(int number) => [number];

    /// <summary>A card's win or loss count as shown: within 0 and <see cref="MaxCardCount"/>.</summary>
    public static int CardCount(int count) => Math.Clamp(count, 0, MaxCardCount);

    public static object[] PlayerInformation(string name, int wins, int losses) => [name, wins, losses];

    private static Vector2 ToVector(BoardCell cell) => new(cell.Row, cell.Column);

    private static bool Fits(object? element, PayloadElement kind) => kind switch
    {
        PayloadElement.Int => element is int,
        PayloadElement.Float => element is float f && float.IsFinite(f),
        PayloadElement.Bool => element is bool,
        PayloadElement.Text => element is string,
        PayloadElement.Cell => element is Vector2 v && IsWholeIndex(v.X) && IsWholeIndex(v.Y),
        _ => false,
    };

    // A cell index is a whole number the board could hold; the board checks that it lies inside.
    private static bool IsWholeIndex(float value) => float.IsFinite(value) && MathF.Abs(value) < 1e6f && value == MathF.Truncate(value);

    // The ranges a peer can only get wrong by mistake; a board size and map are the board's to check.
    private static string ValueError(MatchPayload payload)
    {
        switch (payload.Code)
        {
            case event_initGame:
                if (payload.Int(0) is < 1 or > Board.GameBoard.Max_TileColor)
                    return $"Event {payload.Code} dropped: colour {payload.Int(0)} is outside 1-{Board.GameBoard.Max_TileColor}";
                if (payload.Int(1) is < 1 or > MaxShiftSelector)
                    return $"Event {payload.Code} dropped: shift selector {payload.Int(1)} is outside 1-{MaxShiftSelector}";
                break;
            case event_yourturn when payload.Float(2) < 0:
                return $"Event {payload.Code} dropped: negative total time {payload.Float(2).ToString(CultureInfo.InvariantCulture)}";
        }

        return "";
    }

    private static string Describe(object? element) => element is null ? "nothing" : element.GetType().Name;
}
