/*
 * Checks how the match's events turn into typed messages and back. Recorded bytes go through the
 * payload codec, the typed decoder and the encoder and must come out unchanged; other tests fix
 * the decoded values, the rounding of cells and the refusal of bad payloads. Decode and RoundTrip
 * tie a code to its message type, so a new code needs an entry there as well as its test data.
 */
using System.Numerics;
using Mossbrook.Net.Protocol;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform.Relay;
using Mossbrook.Net.Client;

namespace Mossbrook.Tests.Online.Protocol;

/// <summary>The match's messages against payloads recorded from the version before them: a peer of that version still plays.</summary>
public class MatchMessageTests
{
    // Code byte, then the payload as the relay client puts it on the wire.
    [Theory]
    [InlineData("01010500010300000001070000000109000000010700000004070031323B343B303B")]
    [InlineData("0201030005000000410000000005000040400000C0400200002542")]
    [InlineData("03010200030105000000400000A040")]
    [InlineData("030102000300050000000000000000")]
    [InlineData("0400")]
    [InlineData("05010100040800332C313B302C303B")]
    [InlineData("060101000200008C41")]
    [InlineData("070101000301")]
    [InlineData("080101000104000000")]
    [InlineData("0900")]
    [InlineData("0A00")]
    [InlineData("6300")]
    [InlineData("7B010300040600416E6E20C3A9010C0000000103000000")]
    public void A_recorded_payload_decodes_and_encodes_again_byte_for_byte(string recorded)
    {
        var bytes = Convert.FromHexString(recorded);
        var reader = new WireReader(bytes);
        // Arguments are evaluated from left to right, so the code byte is consumed before the
        // payload is read. Swapping the two reads would shift everything after it.
        var received = new ClientEvent(reader.Byte(), PayloadCodec.Read(ref reader), 2);
        reader.End();

        // Going through the typed message, and not just the codec, also proves that the message
        // keeps every element and its wire type.
        var payload = RoundTrip(received);

        var writer = new WireWriter().Byte(received.Code);
        PayloadCodec.Write(writer, payload);
        // ToHexString writes upper-case digits and the comparison is case-sensitive, so new
        // recordings have to be entered in upper case.
        Assert.Equal(recorded, Convert.ToHexString(writer.Written));
    }

    [Fact]
    public void Recorded_messages_read_as_the_values_sent()
    {
        Assert.Equal(new BoardMessage(3, 7, 9, 7, "12;4;0;"), Decode<BoardMessage>(1, [3, 7, 9, 7, "12;4;0;"]));
        // A cell travels as a vector with the row in X and the column in Y, so (8, 0) is row 8,
        // column 0.
        Assert.Equal(new MoveMessage(new BoardCell(8, 0), new BoardCell(3, 6), 41.25f),
            Decode<MoveMessage>(2, [new Vector2(8, 0), new Vector2(3, 6), 41.25f]));
        Assert.Equal(new PlayerCardMessage("Ann é", 12, 3), Decode<PlayerCardMessage>(123, ["Ann é", 12, 3]));
    }

    /// <summary>
    /// The rows tell truncation from its neighbours: 6.99 becomes 6 where rounding gives 7, and
    /// -0.5 becomes 0 where rounding down gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6.99f, 0, 6)]
    [InlineData(8.9f, 0.1f, 8, 0)]
    [InlineData(-0.5f, 2f, 0, 2)]
    public void A_cell_with_a_fraction_is_truncated_towards_zero(float x, float y, int row, int column)
    {
        var highlight = Decode<HighlightMessage>(3, [true, new Vector2(x, y)]);

        Assert.Equal(new BoardCell(row, column), highlight.Cell);
    }

    [Fact]
    public void Elements_past_those_a_code_needs_are_ignored()
    {
        // A move needs three elements, so the text and the number after them are dropped without
        // an error. A sender may therefore append data without breaking this decoder.
        Assert.Equal(new MoveMessage(new BoardCell(1, 2), new BoardCell(1, 3), 4f),
            Decode<MoveMessage>(2, [new Vector2(1, 2), new Vector2(1, 3), 4f, "extra", 9]));
        Assert.Equal(new EndMessage(true), Decode<EndMessage>(7, [true, false]));
        // The ready message holds no values, so even a payload with one element decodes to its
        // default.
        Assert.Equal(default, Decode<ReadyMessage>(99, [1]));
    }

    /// <summary>Code, payload, and the start of the error.</summary>
    public static TheoryData<byte, object[]?, string> Refused => new()
    {
        { 1, [1, 2, 9, 7], "Master send wrong data" },
        { 2, [new Vector2(1, 2), new Vector2(1, 3)], "Event 2 dropped: 2 elements, expected 3" },
        { 2, [new Vector2(float.NaN, 0), new Vector2(1, 3), 1f], "Event 2 dropped: element 0 is not a cell" },
        { 2, [new Vector2(0, 1), new Vector2(float.PositiveInfinity, 3), 1f], "Event 2 dropped: element 1 is not a cell" },
        { 2, [new Vector2(0, 1), new Vector2(3e7f, 3), 1f], "Event 2 dropped: element 1 is not a cell" },
        { 2, [new Vector2(0, 1), new Vector2(0, 3), float.NaN], "Event 2 dropped: element 2 is NaN" },
        { 3, [1, new Vector2(0, 1)], "Event 3 dropped: element 0 is Int32, expected Bool" },
        { 6, [float.NegativeInfinity], "Event 6 dropped: element 0 is -Infinity" },
        { 123, ["Ann", 1f, 2], "Event 123 dropped: element 1 is Single, expected Int" },
    };

    /// <summary>
    /// The table covers too few elements, a wrong element type and numbers that are not finite. A
    /// finite number can fail too: 3e7 is refused as a cell coordinate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Short_mistyped_and_non_finite_payloads_are_refused_with_their_code(byte code, object[]? payload, string error)
    {
        // The type of the out variable selects the decoder, so each code needs its own arm. A code
        // added to the table without one would fall to the last arm and be decoded as a player
        // card.
        var decoded = code switch
        {
            1 => MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out BoardMessage _, out var e1) ? "" : e1,
            2 => MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out MoveMessage _, out var e2) ? "" : e2,
            3 => MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out HighlightMessage _, out var e3) ? "" : e3,
            6 => MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out ClockMessage _, out var e6) ? "" : e6,
            _ => MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out PlayerCardMessage _, out var e) ? "" : e,
        };

        // Only the start is compared, which leaves the decoder free to add detail after it.
        Assert.StartsWith(error, decoded, StringComparison.Ordinal);
    }

    private static T Decode<T>(byte code, object[]? payload) where T : struct, IMatchMessage<T>
    {
        // The decoder's error is passed as the assertion message, so a failed test says which
        // element was refused.
        Assert.True(MatchDecoder.TryDecode(new ClientEvent(code, payload, 2), out T message, out var error), error);
        return message;
    }

    /// <summary>
    /// Encode and Decode are generic over the message struct, so the type has to be written out for
    /// each code. Codes not listed, among them 123, are taken as player cards; a recording with
    /// another code needs its own arm, or it is decoded as the wrong type.
    /// </summary>
    private static object[]? RoundTrip(ClientEvent received) => received.Code switch
    {
        1 => MatchDecoder.Encode(Decode<BoardMessage>(received.Code, received.Payload)),
        2 => MatchDecoder.Encode(Decode<MoveMessage>(received.Code, received.Payload)),
        3 => MatchDecoder.Encode(Decode<HighlightMessage>(received.Code, received.Payload)),
        4 => MatchDecoder.Encode(Decode<SelectionClearedMessage>(received.Code, received.Payload)),
        5 => MatchDecoder.Encode(Decode<LayoutMessage>(received.Code, received.Payload)),
        6 => MatchDecoder.Encode(Decode<ClockMessage>(received.Code, received.Payload)),
        7 => MatchDecoder.Encode(Decode<EndMessage>(received.Code, received.Payload)),
        8 => MatchDecoder.Encode(Decode<EmoteMessage>(received.Code, received.Payload)),
        9 => MatchDecoder.Encode(Decode<PausedMessage>(received.Code, received.Payload)),
        10 => MatchDecoder.Encode(Decode<ResumedMessage>(received.Code, received.Payload)),
        99 => MatchDecoder.Encode(Decode<ReadyMessage>(received.Code, received.Payload)),
        _ => MatchDecoder.Encode(Decode<PlayerCardMessage>(received.Code, received.Payload)),
    };
}
