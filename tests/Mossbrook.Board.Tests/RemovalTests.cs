/*
 * Checks the delayed part of a removal: a joined pair turns blank at once, and a step scheduled on
 * the host later hides the tiles, shifts the grid and runs the stuck check. The step can be run
 * early through CompletePendingRemoval or by an incoming layout, and its own callback must then do
 * nothing. PairsRemoved on the TestHost counts finished steps, which shows that none runs twice.
 */
namespace Mossbrook.Board.Tests;

public class RemovalTests
{
    [Fact]
    public void Two_quick_pairs_each_see_a_settled_grid()
    {
        // Level 4 shifts left.
        var host = new TestHost { ShiftSelector = 4 };
        var board = BoardText.Build("1 1 2 3 3 / 4 5 6 7 8", host);

        Assert.True(board.checkConnect(board[0, 0], board[0, 1], true));
        Assert.True(board.HasPendingRemoval);

        // The game settles the grid before it handles the next touch.
        board.CompletePendingRemoval();
        Assert.False(board.HasPendingRemoval);
        Assert.Equal("2 3 3 . . / 4 5 6 7 8", BoardText.Rows(board));
        Assert.Equal(1, host.PairsRemoved);

        // These are cells of the settled grid: the 3s were dealt at columns 3 and 4 and moved two
        // to the left.
        Assert.True(board.checkConnect(board[0, 1], board[0, 2], true));
        // Blank at once, still shown until the delayed step.
        Assert.Equal(TileType.Blank, board[0, 1].TypeTile);
        Assert.True(((TestTile)board[0, 1]).Visible);

        // The first pair's callback finds its step done; the second's runs it.
        host.RunScheduled();
        // Two, not three: the early run already counted the first pair. The pictures left all
        // differ, so no shuffle disturbs the expected rows.
        Assert.Equal(2, host.PairsRemoved);
        Assert.Equal("2 . . . . / 4 5 6 7 8", BoardText.Rows(board));
        Assert.False(board.HasPendingRemoval);
    }

    [Fact]
    public void Pending_steps_run_in_the_order_of_their_pairs()
    {
        var host = new TestHost { ShiftSelector = 4 };
        var board = BoardText.Build("1 1 2 / 3 3 4", host);
        Assert.True(board.checkConnect(board[0, 0], board[0, 1], true));
        Assert.True(board.checkConnect(board[1, 0], board[1, 1], true));

        // The later pair's callback fires first: the earlier step runs before it.
        host.Scheduled[1].Step();
        // One callback finished both pairs, so the first pair's own callback below adds nothing.
        Assert.Equal(2, host.PairsRemoved);
        Assert.Equal("2 . . / 4 . .", BoardText.Rows(board));
        host.Scheduled[0].Step();
        Assert.Equal(2, host.PairsRemoved);
    }

    [Fact]
    public void The_delayed_step_shifts_then_runs_the_stuck_check()
    {
        var host = new TestHost();
        var board = BoardText.Build("1 1 2 / 3 . 3", host);
        Assert.True(board.checkConnect(board[0, 0], board[0, 1], true));
        host.RunScheduled();

        Assert.Equal(". . 2 / 3 . 3", BoardText.Rows(board));
        Assert.Equal(0, host.GameClears);
        // The 3s meet through the blank between them. Their removal leaves one tile, which counts
        // as a cleared game.
        Assert.True(board.checkConnect(board[1, 0], board[1, 2], true));
        host.RunScheduled();
        Assert.Equal(1, host.GameClears);
        Assert.Contains("Game Clear", host.Logs);
    }

    [Fact]
    public void A_received_layout_settles_a_pending_removal_before_it_overwrites_the_board()
    {
        var host = new TestHost { ShiftSelector = 4, IsMasterClient = false };
        var board = BoardText.Build("1 1 2 / 3 3 2", host, BoardMode.Online);
        Assert.True(board.checkConnect(board[0, 0], board[0, 1], true));

        // Each entry is a picture and a flag, row by row: 1 for a tile, 0 for a blank. The dots
        // become 5, so blanks carry a picture number too.
        Assert.True(board.ApplyLayout("2,1;.,0;.,0;3,1;3,1;2,1;".Replace(".", "5")));
        Assert.False(board.HasPendingRemoval);
        host.RunScheduled();
        Assert.Equal("2 . . / 3 3 2", BoardText.Rows(board));
        // Row 2 lies outside this two-row board, and TileAt answers null instead of throwing.
        Assert.Null(board.TileAt(2, 0));
    }
}
