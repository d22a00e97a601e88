/*
 * Checks how GameBoard finds a joinable pair and what it does when there is none. PossiblePair and
 * isGameGetStuck answer the question; CheckStuckThenShuffle acts on it by clearing the game,
 * leaving the board alone or shuffling until a pair can be joined. Online, the master does this
 * work and sends the result as one layout, while the other peer does nothing. The tests count
 * passes, redraws, layouts and logs on the TestHost to tell these outcomes apart.
 */
namespace Mossbrook.Board.Tests;

public class PairSearchTests
{
    // Neither the 1s nor the 2s can be joined, whatever the ring.
    private const string Stuck = "1 2 / 2 1";

    [Fact]
    public void PossiblePair_returns_the_partner_first()
    {
        var board = BoardText.Build("1 2 1 / 3 4 5", new TestHost());
        // The search starts at (0, 0) and reaches (0, 2) over the ring above, so the tile it
        // started from comes second.
        Assert.Equal([board[0, 2], board[0, 0]], board.PossiblePair());
    }

    [Fact]
    public void PossiblePair_is_empty_on_a_stuck_board()
    {
        var host = new TestHost();
        var board = BoardText.Build(Stuck, host);
        Assert.Empty(board.PossiblePair());
        Assert.True(board.isGameGetStuck([board[0, 0], board[0, 1], board[1, 0], board[1, 1]]));
        // A list of no tiles or one tile counts as stuck. CheckStuckThenShuffle therefore has to
        // look for a cleared game before it runs the stuck test.
        Assert.True(board.isGameGetStuck([]));
        Assert.True(board.isGameGetStuck([board[0, 0]]));
    }

    /// <summary>
    /// The 1s are probed first and fail, since the 3, 5, 6 and 8 around (1, 1) shut it in. That
    /// failed probe drops the selection before the 2s are found through the blank in row 3.
    /// </summary>
    [Fact]
    public void A_probe_of_the_pair_search_drops_the_pending_selection()
    {
        var board = BoardText.Build("1 3 4 / 5 1 6 / 7 8 10 / 2 . 2", new TestHost());
        board[0, 0].SetHightLight(true);
        board.LastTileSelected = board[0, 0];
        Assert.Equal([board[3, 2], board[3, 0]], board.PossiblePair());
        Assert.Null(board.LastTileSelected);
        Assert.False(board[0, 0].IsHightLight);
    }

    [Theory]
    [InlineData(Stuck, 4)]
    [InlineData("1 2 3 / 2 1 .", 5)]
    public void A_stuck_board_is_shuffled_until_joinable_keeping_picture_counts(string text, int remaining)
    {
        var host = new TestHost();
        var board = BoardText.Build(text, host, random: new SystemRandomSource(5));
        // Sorted pictures, so the comparison after the shuffle ignores where they lie and catches
        // one lost or added.
        var before = Pictures(board);

        board.CheckStuckThenShuffle(true);

        Assert.True(host.ShufflePasses >= 1);
        Assert.Equal(before, Pictures(board));
        Assert.NotEmpty(board.PossiblePair());
        // Each exchange redraws two tiles; a pass makes ⌊n / 2⌋ exchanges.
        Assert.Equal(host.ShufflePasses * (remaining / 2) * 2, host.Journal.Count);
        // The marks set during a pass must be gone afterwards.
        Assert.All(host.Created, t => Assert.False(t.IsDirtyCheck));
        Assert.Empty(host.Layouts);
    }

    /// <summary>
    /// Counted row by row, the 1s sit at 0 and 3 and the 2s at 1 and 2, which is what the scripted
    /// 3 and 2 match. When the bound is reached the board stops relying on chance and puts two
    /// equal pictures side by side.
    /// </summary>
    [Fact]
    public void A_shuffle_that_never_helps_places_a_joinable_pair_after_the_bound()
    {
        var host = new TestHost();
        // Every pass exchanges each picture with its own twin: nothing ever changes.
        var board = BoardText.Build(Stuck, host, random: new ScriptedRandom(3, 2));

        board.CheckStuckThenShuffle(true);

        Assert.Equal(GameBoard.MaxShufflePasses, host.ShufflePasses);
        Assert.Contains(host.Logs, l => l.Contains("after 1000 passes"));
        Assert.Equal("1 1 / 2 2", BoardText.Rows(board));
    }

    [Fact]
    public void Tiles_without_a_shared_picture_are_not_shuffled_forever()
    {
        var host = new TestHost();
        var board = BoardText.Build("1 9 / 9 2", host);
        // Leaves a 1 and a 2. No order of these can make a pair, so the board must notice this
        // before its first pass.
        BoardText.Remove(board, (0, 1), (1, 0));

        board.CheckStuckThenShuffle(true);

        Assert.Equal(0, host.ShufflePasses);
        Assert.Contains(host.Logs, l => l.Contains("share a picture"));
    }

    [Theory]
    [InlineData("1 . / . .")]
    [InlineData(". . / . .")]
    public void At_most_one_tile_left_clears_the_game_without_a_stuck_test(string text)
    {
        var host = new TestHost();
        var board = BoardText.Build(text, host, BoardMode.Online);

        board.CheckStuckThenShuffle(true);

        Assert.Equal(1, host.GameClears);
        // The exact list shows that nothing else was logged, such as a shuffle message.
        Assert.Equal(["CheckStuckThenShuffle", "Game Clear"], host.Logs);
        Assert.Equal(0, host.ShufflePasses);
        Assert.Empty(host.Layouts);
    }

    [Fact]
    public void Online_the_master_shuffles_and_sends_one_layout()
    {
        var host = new TestHost();
        var board = BoardText.Build("1 2 3 / 2 1 .", host, BoardMode.Online, new SystemRandomSource(8));

        board.CheckStuckThenShuffle(true);

        // One layout goes out however many passes were made, and it describes the final board.
        Assert.Equal(board.BuildLayoutString(), Assert.Single(host.Layouts));
        Assert.Equal("CheckStuckThenShuffle", Assert.Single(host.Logs));
    }

    [Fact]
    public void Online_the_other_peer_leaves_the_board_alone()
    {
        var host = new TestHost { IsMasterClient = false };
        var board = BoardText.Build(Stuck, host, BoardMode.Online);
        BoardText.Build(". 1 / . .", host, BoardMode.Online);

        board.CheckStuckThenShuffle(true);

        Assert.Equal(Stuck, BoardText.Rows(board));
        Assert.Equal(0, host.ShufflePasses);
        Assert.Equal(0, host.GameClears);
        // Not even the entry line is logged, so this peer returns before any work.
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void A_joinable_board_is_left_as_it_is()
    {
        var host = new TestHost();
        var board = BoardText.Build("1 1 / 2 3", host, BoardMode.Online);
        board.CheckStuckThenShuffle(true);
        Assert.Equal(0, host.ShufflePasses);
        Assert.Empty(host.Layouts);
        // Building from text writes nothing to the journal, so an entry here would mean a redraw.
        Assert.Empty(host.Journal);
    }

    [Fact]
    public void Probes_and_the_stuck_test_allocate_nothing()
    {
        var board = new TestHost().NewBoard(BoardOptions.SinglePlayer(5, 0.84f), new SystemRandomSource(2));
        board.InitMap();
        var remaining = Enumerable.Range(0, 144).Select(i => board[i / 12, i % 12]).ToList();
        var ones = remaining.Where(t => t.AnimalIndex == remaining[0].AnimalIndex).ToList();
        // One call of each before measuring, so that costs of a first call are not counted.
        board.isGameGetStuck(remaining);
        board.checkConnect(ones[0], ones[1], false);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++)
        {
            board.checkConnect(ones[0], ones[1], false);
            board.isGameGetStuck(remaining);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static List<int> Pictures(GameBoard board) =>
        Enumerable.Range(0, board.MapRow * board.MapCol).Select(i => board[i / board.MapCol, i % board.MapCol])
            .Where(t => t.TypeTile == TileType.Normal).Select(t => t.AnimalIndex).Order().ToList();
}
