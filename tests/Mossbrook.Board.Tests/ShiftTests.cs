/*
 * Checks how UpdateGrid closes gaps after a removal, for each shift selector. Shifted builds a
 * board, blanks two cells, calls UpdateGrid with them and returns the board, which the tests
 * compare as text by rows or by columns. Selectors 4 to 7 move tiles along rows, and 2, 3, 8 and 9
 * along columns. Some of them treat a line as two halves that close their gaps separately.
 */
namespace Mossbrook.Board.Tests;

public class ShiftTests
{
    /// <summary>
    /// No picture repeats, so the expected text shows where each tile went.
    /// </summary>
    private const string Wide = "1 2 3 4 5 6 7 / 8 9 10 11 12 13 14";
    private const string Tall = "1 11 / 2 12 / 3 13 / 4 14 / 5 15 / 6 16 / 7 17 / 8 18 / 9 19";

    /// <summary>
    /// 4 packs tiles to the left and 5 to the right. 6 packs each half outwards, so gaps gather in
    /// the middle: row 0 turns "1 2 . 4" into "1 2 4 .". 7 packs the halves towards the middle. 1,
    /// 10 and -4 move nothing.
    /// </summary>
    [Theory]
    // One gap in each row: (0, 2) and (1, 5); halves of 7 columns are 0–3 and 4–6.
    [InlineData(1, "1 2 . 4 5 6 7 / 8 9 10 11 12 . 14")]
    [InlineData(4, "1 2 4 5 6 7 . / 8 9 10 11 12 14 .")]
    [InlineData(5, ". 1 2 4 5 6 7 / . 8 9 10 11 12 14")]
    [InlineData(6, "1 2 4 . 5 6 7 / 8 9 10 11 . 12 14")]
    [InlineData(7, ". 1 2 4 5 6 7 / 8 9 10 11 12 14 .")]
    [InlineData(10, "1 2 . 4 5 6 7 / 8 9 10 11 12 . 14")]
    [InlineData(-4, "1 2 . 4 5 6 7 / 8 9 10 11 12 . 14")]
    public void Horizontal_selectors_with_one_gap_per_row(int selector, string expectedRows)
    {
        var board = Shifted(Wide, selector, (0, 2), (1, 5));
        Assert.Equal(expectedRows, BoardText.Rows(board));
    }

    /// <summary>
    /// Both gaps lie in the left half, so 5 and 7 give the same row. The line must close by two
    /// cells although both removed tiles name the same row.
    /// </summary>
    [Theory]
    // Two gaps in row 0: (0, 1) and (0, 3).
    [InlineData(4, "1 3 5 6 7 . . / 8 9 10 11 12 13 14")]
    [InlineData(5, ". . 1 3 5 6 7 / 8 9 10 11 12 13 14")]
    [InlineData(6, "1 3 . . 5 6 7 / 8 9 10 11 12 13 14")]
    [InlineData(7, ". . 1 3 5 6 7 / 8 9 10 11 12 13 14")]
    public void Horizontal_selectors_with_two_gaps_in_one_row(int selector, string expectedRows)
    {
        var board = Shifted(Wide, selector, (0, 1), (0, 3));
        Assert.Equal(expectedRows, BoardText.Rows(board));
    }

    [Theory]
    // Columns listed top to bottom; one gap in each column: (2, 0) and (6, 1). 9 rows: TopDown 0–3/4–8, CenterTD 0–4/5–8.
    [InlineData(1, "1 2 . 4 5 6 7 8 9 / 11 12 13 14 15 16 . 18 19")]
    [InlineData(2, "1 2 4 5 6 7 8 9 . / 11 12 13 14 15 16 18 19 .")]
    [InlineData(3, ". 1 2 4 5 6 7 8 9 / . 11 12 13 14 15 16 18 19")]
    [InlineData(8, "1 2 4 . 5 6 7 8 9 / 11 12 13 14 . 15 16 18 19")]
    [InlineData(9, ". 1 2 4 5 6 7 8 9 / 11 12 13 14 15 16 18 19 .")]
    public void Vertical_selectors_with_one_gap_per_column(int selector, string expectedColumns)
    {
        var board = Shifted(Tall, selector, (2, 0), (6, 1));
        Assert.Equal(expectedColumns, BoardText.Columns(board));
    }

    /// <summary>
    /// Under 8, rows 0-3 go from "1 . 3 4" to "1 3 4 ." and rows 4-8 from "5 6 . 8 9" to ". 5 6 8
    /// 9", so the gaps meet in the middle. Under 9 they end at the two outer edges.
    /// </summary>
    [Theory]
    // Two gaps in column 0: (1, 0) and (6, 0), one in each half.
    [InlineData(2, "1 3 4 5 6 8 9 . . / 11 12 13 14 15 16 17 18 19")]
    [InlineData(3, ". . 1 3 4 5 6 8 9 / 11 12 13 14 15 16 17 18 19")]
    [InlineData(8, "1 3 4 . . 5 6 8 9 / 11 12 13 14 15 16 17 18 19")]
    [InlineData(9, ". 1 3 4 5 6 8 9 . / 11 12 13 14 15 16 17 18 19")]
    public void Vertical_selectors_with_two_gaps_in_one_column(int selector, string expectedColumns)
    {
        var board = Shifted(Tall, selector, (1, 0), (6, 0));
        Assert.Equal(expectedColumns, BoardText.Columns(board));
    }

    /// <summary>
    /// Under 8 the gap is already at the inner end of its half, so nothing moves. Under 9 it
    /// belongs to the top half, whose four tiles drop by one.
    /// </summary>
    [Theory]
    // Row 4 of 9 is the bottom half's inner end under TopDown, and the top half's under CenterTD.
    [InlineData(8, "1 2 3 4 . 6 7 8 9 / 11 12 13 14 . 16 17 18 19")]
    [InlineData(9, ". 1 2 3 4 6 7 8 9 / . 11 12 13 14 16 17 18 19")]
    public void The_middle_row_of_nine_belongs_to_the_half_each_split_gives_it(int selector, string expectedColumns)
    {
        var board = Shifted(Tall, selector, (4, 0), (4, 1));
        Assert.Equal(expectedColumns, BoardText.Columns(board));
    }

    [Fact]
    public void A_highlighted_cell_keeps_its_highlight_when_its_picture_moves_away()
    {
        var host = new TestHost { ShiftSelector = 4 };
        var board = BoardText.Build(Wide, host);
        board[0, 3].SetHightLight(true);
        BoardText.Remove(board, (0, 2), (1, 5));
        board.UpdateGrid(board[0, 2], board[1, 5]);
        // A shift moves pictures between cells, while the highlight belongs to the cell: (0, 3)
        // stays lit and now shows 5, and the 4 it held is unlit at (0, 2).
        Assert.True(board[0, 3].IsHightLight);
        Assert.False(board[0, 2].IsHightLight);
        Assert.Equal(5, board[0, 3].AnimalIndex);
    }

    [Fact]
    public void The_shift_follows_the_level_single_player_and_the_dealt_selector_online()
    {
        var host = new TestHost();
        Assert.Equal(6, host.NewBoard(BoardOptions.SinglePlayer(6, 1f), new SystemRandomSource(1)).ShiftSelector);
        // The options ask for 3 and the map below brings 7, so the result tells which of them wins
        // online.
        var online = host.NewBoard(BoardOptions.Online() with { ShiftLevel = 3 }, new SystemRandomSource(1));
        Assert.True(online.BuildFromMap(1, 7, 1, 2, "4;4;"));
        Assert.Equal(7, online.ShiftSelector);
    }

    private static GameBoard Shifted(string text, int selector, (int, int) gap1, (int, int) gap2)
    {
        var host = new TestHost { ShiftSelector = selector };
        var board = BoardText.Build(text, host, BoardMode.Online);
        // The cells must be blank before UpdateGrid runs, as it closes gaps and does not make
        // them. Calling it directly skips the stuck check, so no shuffle can change the result.
        BoardText.Remove(board, gap1, gap2);
        board.UpdateGrid(board[gap1.Item1, gap1.Item2], board[gap2.Item1, gap2.Item2]);
        return board;
    }
}
