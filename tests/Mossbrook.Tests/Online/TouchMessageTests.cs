/*
 * Records the selection events that reach the client while the master clicks two tiles with
 * different pictures, and compares their codes, payloads and order with what a refused pair must
 * send. The handler is attached before the first click so that no event is missed.
 */
using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Platform.Relay;
using Mossbrook.Tests.Support;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Tests.Online;

/// <summary>What the opponent receives for the touches of a turn, in the order its board replays them.</summary>
public class TouchMessageTests
{
    [Fact]
    public void A_refused_pair_reaches_the_opponent_as_both_highlights_then_both_cleared_then_the_selection_cleared()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var (first, second) = UnlikePair(master.Board);
        var received = new List<(byte Code, object[]? Payload)>();
        // Other events of the match arrive on the same relay and would break up the sequence, so
        // just these two codes are kept.
        client.Relay.EventReceived += e => { if (e.Code is event_selectd_tile or event_set_selected_tile_to_null) received.Add((e.Code, e.Payload)); };

        master.ClickTile(first);
        master.ClickTile(second);
        // Five messages make the whole pair: two highlights, two clearings and the reset of the
        // selection.
        rig.StepUntil(() => received.Count >= 5, "the opponent hears the whole refused pair");

        Assert.Equal(
            [
                (event_selectd_tile, [true, Cell(first)]),
                (event_selectd_tile, [true, Cell(second)]),
                (event_selectd_tile, [false, Cell(first)]),
                (event_selectd_tile, [false, Cell(second)]),
                (event_set_selected_tile_to_null, null),
            ],
            received.Select(r => (r.Code, r.Payload)).ToList(), new MessageComparer());
        Assert.Equal(0, client.Board.CountHighlighted());
        Assert.True(master.Match._canTouch);
    }

    private static Vector2 Cell(IBoardTile tile) => new(tile.Row, tile.Column);

    /// <summary>
    /// Pairs the tile at 0, 0 with the first normal tile, row by row, whose AnimalIndex differs.
    /// Empty cells fail the pattern and are passed over.
    /// </summary>
    private static (IBoardTile, IBoardTile) UnlikePair(GameBoard board)
    {
        var first = board[0, 0];
        for (var r = 0; r < board.MapRow; r++)
            for (var c = 0; c < board.MapCol; c++)
                if (board[r, c] is { TypeTile: TileType.Normal } tile && tile.AnimalIndex != first.AnimalIndex) return (first, tile);
        throw new InvalidOperationException("the board holds a single picture");
    }

    private sealed class MessageComparer : IEqualityComparer<(byte Code, object[]? Payload)>
    {
        /// <summary>
        /// A null payload equals an empty one. SequenceEqual compares the boxed values by content,
        /// where plain tuple equality would compare the arrays by reference.
        /// </summary>
        public bool Equals((byte Code, object[]? Payload) x, (byte Code, object[]? Payload) y) =>
            x.Code == y.Code && (x.Payload ?? []).SequenceEqual(y.Payload ?? []);

        /// <summary>
        /// Equal messages have equal codes, so the code alone is a valid hash.
        /// </summary>
        public int GetHashCode((byte Code, object[]? Payload) obj) => obj.Code;
    }
}
