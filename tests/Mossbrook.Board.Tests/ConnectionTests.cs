/*
 * Checks GameBoard.checkConnect, whose last argument selects a probe (false) or a real move
 * (true). BoardText.Build turns text, with rows split by "/" and "." for a blank, into a board
 * tied to a recording TestHost, and the assertions read what that host collected. Probes are
 * checked for their answer and for the selection they drop, real moves for lines, scores, blanked
 * tiles and the step they schedule. That step waits until a test calls RunScheduled, so the state
 * before and after it can be told apart.
 */
using System.Numerics;

namespace Mossbrook.Board.Tests;

public class ConnectionTests
{
    /// <summary>
    /// A full row for the five-column boards. Placed above and below, it stops a path from leaving
    /// through the top or bottom edge.
    /// </summary>
    private const string Frame = "9 9 9 9 9";

    /// <summary>
    /// The four numbers are the row and column of each end. A path may also run one step outside
    /// the board, on the ring. In "9 2 9 . / 9 . 9 . / 9 1 9 1 / 9 9 9 9" the 1 at (2, 1) can climb
    /// to row 1, but the 2 at (0, 1) keeps it from the ring and the 9 at (1, 2) blocks a crossing
    /// in row 1, so the answer is false although column 3 is free.
    /// </summary>
    [Theory]
    [InlineData("straight, neighbours", "1 1", 0, 0, 0, 1, true)]
    [InlineData("straight, same row through blanks", "9 9 9 9 / 1 . . 1 / 9 9 9 9", 1, 0, 1, 3, true)]
    [InlineData("straight, same row blocked", Frame + " / 9 1 2 1 9 / " + Frame, 1, 1, 1, 3, false)]
    [InlineData("straight, same column through blanks", "9 1 9 / 9 . 9 / 9 1 9 / 9 9 9", 0, 1, 2, 1, true)]
    [InlineData("straight, same column blocked", "9 9 9 / 9 1 9 / 9 2 9 / 9 1 9 / 9 9 9", 1, 1, 3, 1, false)]
    [InlineData("L, corner (r1, c2)", "9 9 9 9 / 9 1 . 9 / 9 9 1 9 / 9 9 9 9", 1, 1, 2, 2, true)]
    [InlineData("L, corner (r2, c1)", "9 9 9 9 / 9 1 9 9 / 9 . 1 9 / 9 9 9 9", 1, 1, 2, 2, true)]
    [InlineData("Z inside the rectangle", Frame + " / 9 1 . 9 9 / 9 9 . 9 9 / 9 9 . 1 9 / " + Frame, 1, 1, 3, 3, true)]
    [InlineData("Z blocked", Frame + " / 9 1 . 9 9 / 9 9 9 9 9 / 9 9 . 1 9 / " + Frame, 1, 1, 3, 3, false)]
    [InlineData("U inside the board", Frame + " / 9 . . . 9 / 9 1 9 1 9 / " + Frame, 2, 1, 2, 3, true)]
    [InlineData("ring above row 0", "1 9 1 / 9 9 9", 0, 0, 0, 2, true)]
    [InlineData("ring below the last row", "9 9 9 / 1 9 1", 1, 0, 1, 2, true)]
    [InlineData("ring left of column 0", "1 9 / 9 9 / 1 9", 0, 0, 2, 0, true)]
    [InlineData("ring right of the last column", "9 1 / 9 9 / 9 1", 0, 1, 2, 1, true)]
    [InlineData("ring out of reach from inside", Frame + " / 9 1 9 1 9 / " + Frame, 1, 1, 1, 3, false)]
    [InlineData("ring above needs both columns free up to row 0", "9 2 9 . / 9 . 9 . / 9 1 9 1 / 9 9 9 9", 2, 1, 2, 3, false)]
    [InlineData("ring above with both columns free", "9 . 9 . / 9 . 9 . / 9 1 9 1 / 9 9 9 9", 2, 1, 2, 3, true)]
    [InlineData("ring reached by one leg in row 0", "1 9 . / 9 9 . / 9 9 1", 0, 0, 2, 2, true)]
    [InlineData("same column never by the ring above", "9 . 9 / 9 1 9 / 9 2 9 / 9 1 9 / 9 9 9", 1, 1, 3, 1, false)]
    [InlineData("different pictures", "1 2", 0, 0, 0, 1, false)]
    public void Probe_finds_paths_of_at_most_three_segments(string why, string board, int r1, int c1, int r2, int c2, bool expected)
    {
        var host = new TestHost();
        var b = BoardText.Build(board, host);
        Assert.True(expected == b.checkConnect(b[r1, c1], b[r2, c2], false), why);
        // The probe removed nothing, so the same board serves for the reverse order, which must
        // give the same answer although the ends are swapped.
        Assert.True(expected == b.checkConnect(b[r2, c2], b[r1, c1], false), why + " (reversed)");
        // A probe must leave no trace on the host, whether it found a path or not.
        Assert.Empty(host.Lines);
        Assert.Empty(host.Scores);
        Assert.Equal(0, host.Mismatches);
    }

    /// <summary>
    /// Corners are listed in walking order from the first tile. In the first L both (1, 2) and (2,
    /// 1) are blank and the expected corner is (2, 1), so the vertical leg wins; the second corner
    /// is then the end tile's own cell.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, (int R, int C, int Dx, int Dy)[]> Segments => new()
    {
        // Corners as (row, column, x offset in column pitches, y offset in row pitches); the ends are the tiles' cells.
        { "straight", "1 1", 0, 0, 0, 1, [] },
        { "L found vertical first, zero-length last segment", "9 9 9 9 / 9 1 . 9 / 9 . 1 9 / 9 9 9 9", 1, 1, 2, 2, [(2, 1, 0, 0), (2, 2, 0, 0)] },
        { "L horizontal first, zero-length last segment", "9 9 9 9 / 9 1 . 9 / 9 9 1 9 / 9 9 9 9", 1, 1, 2, 2, [(1, 2, 0, 0), (2, 2, 0, 0)] },
        { "Z", "9 9 9 9 9 / 9 1 . 9 9 / 9 9 . 9 9 / 9 9 . 1 9 / 9 9 9 9 9", 1, 1, 3, 3, [(1, 2, 0, 0), (3, 2, 0, 0)] },
        { "U inside", "9 9 9 9 9 / 9 . . . 9 / 9 1 9 1 9 / 9 9 9 9 9", 2, 1, 2, 3, [(1, 1, 0, 0), (1, 3, 0, 0)] },
        { "ring above", "1 9 1 / 9 9 9", 0, 0, 0, 2, [(0, 0, 0, 1), (0, 2, 0, 1)] },
        { "ring below", "9 9 9 / 1 9 1", 1, 2, 1, 0, [(1, 2, 0, -1), (1, 0, 0, -1)] },
        { "ring left", "1 9 / 9 9 / 1 9", 0, 0, 2, 0, [(0, 0, -1, 0), (2, 0, -1, 0)] },
        { "ring right", "9 1 / 9 9 / 9 1", 2, 1, 0, 1, [(2, 1, 1, 0), (0, 1, 1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_removal_draws_the_path_through_its_corners(string why, string board, int r1, int c1, int r2, int c2, (int R, int C, int Dx, int Dy)[] corners)
    {
        // Unequal sides make a mix-up of column pitch and row pitch show up in the points.
        var host = new TestHost { TemplateTileSize = new Vector3(2f, 3f, 1f) };
        var b = BoardText.Build(board, host);
        Assert.True(b.checkConnect(b[r1, c1], b[r2, c2], true), why);

        var pitch = b.TileSize;
        var points = new List<Vector3> { b.GetCellPosition(r1, c1) };
        // World y grows upwards while rows count downwards, so the ring above row 0 has offset +1
        // and the ring below the last row -1.
        points.AddRange(corners.Select(k => b.GetCellPosition(k.R, k.C) + new Vector3(k.Dx * pitch.X, k.Dy * pitch.Y, 0f)));
        points.Add(b.GetCellPosition(r2, c2));
        // Pairs each point with the next: no corners give 2 points and 1 line, two corners give 4
        // points and 3 lines, a zero-length one included.
        var expected = points.Zip(points.Skip(1), (from, to) => (from, to)).ToList();
        Assert.Equal(expected, host.Lines);
    }

    /// <summary>
    /// The score depends on the kind of path, not its length: the straight join and the ring join
    /// give 20, the L gives 40.
    /// </summary>
    [Theory]
    [InlineData("1 1", 20)]
    [InlineData("9 9 9 9 / 9 1 . 9 / 9 . 1 9 / 9 9 9 9", 40)]
    [InlineData("1 9 1 / 9 9 9", 20)]
    public void Single_player_scores_by_path_kind_and_online_does_not(string board, int points)
    {
        var single = new TestHost();
        var b = BoardText.Build(board, single);
        var (t1, t2) = FirstPair(b);
        Assert.True(b.checkConnect(t1, t2, true));
        Assert.Equal([points], single.Scores);

        var online = new TestHost();
        var o = BoardText.Build(board, online, BoardMode.Online);
        var (o1, o2) = FirstPair(o);
        Assert.True(o.checkConnect(o1, o2, true));
        Assert.Empty(online.Scores);
    }

    [Fact]
    public void A_joined_pair_is_blank_at_once_and_vanishes_with_the_delayed_step()
    {
        var host = new TestHost();
        var b = BoardText.Build("1 1 / 2 2", host);
        b[0, 0].SetHightLight(true);
        b.LastTileSelected = b[0, 0];

        // The pair blanks during this call, while hiding the tiles and counting the pair wait for
        // the scheduled step. The 2s left in row 1 are neighbours, so the stuck check in that step
        // finds a joinable pair.
        Assert.True(b.checkConnect(b[0, 0], b[0, 1], true));
        Assert.Equal(TileType.Blank, b[0, 0].TypeTile);
        Assert.Equal(TileType.Blank, b[0, 1].TypeTile);
        Assert.Null(b.LastTileSelected);
        Assert.True(((TestTile)b[0, 0]).Visible);
        Assert.Equal(GameBoard.RemovalDelay, Assert.Single(host.Scheduled).Delay);

        host.RunScheduled();
        Assert.False(((TestTile)b[0, 0]).Visible);
        Assert.False(b[0, 0].IsHightLight);
        Assert.Equal(1, host.PairsRemoved);
        Assert.False(b.HasPendingRemoval);
    }

    /// <summary>
    /// Even a probe changes the selection: when it fails, the pending tile and its highlight are
    /// dropped. The board is online to show that neither a reset for the peer nor a mismatch goes
    /// out.
    /// </summary>
    [Fact]
    public void A_failed_probe_drops_the_pending_tile_and_unhighlights_silently()
    {
        var host = new TestHost();
        var b = BoardText.Build(Frame + " / 9 1 2 1 9 / " + Frame, host, BoardMode.Online);
        b[1, 1].SetHightLight(true);
        b.LastTileSelected = b[1, 1];

        Assert.False(b.checkConnect(b[1, 1], b[1, 3], false));
        Assert.Null(b.LastTileSelected);
        Assert.False(b[1, 1].IsHightLight);
        Assert.Equal(0, host.Mismatches);
        Assert.Empty(host.SelectionResets);
    }

    [Fact]
    public void A_failed_online_move_resets_the_selection_for_the_peer_and_plays_the_mismatch()
    {
        var host = new TestHost();
        var b = BoardText.Build("1 2", host, BoardMode.Online);

        Assert.False(b.checkConnect(b[0, 0], b[0, 1], true));
        // The reset names the two tiles in the order they were passed.
        Assert.Equal([(b[0, 0], b[0, 1])], host.SelectionResets);
        Assert.Equal(1, host.Mismatches);
        Assert.Contains("Different type", host.Logs);
    }

    private static (IBoardTile, IBoardTile) FirstPair(GameBoard b)
    {
        // Scans row by row: with 4 columns, i = 6 is cell (1, 2). The board text must hold at
        // least two 1s, or the indexing below throws.
        var ones = Enumerable.Range(0, b.MapRow * b.MapCol).Select(i => b[i / b.MapCol, i % b.MapCol]).Where(t => t.AnimalIndex == 1 && t.TypeTile == TileType.Normal).ToList();
        return (ones[0], ones[1]);
    }
}
