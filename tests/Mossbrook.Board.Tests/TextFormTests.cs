/*
 * Pins down the text forms in which a board's state is written and read: a map string has one
 * picture number per cell, a layout string has "picture,visible" pairs, and both go row by row
 * with ';' after each cell, the last included. Tests build a board from compact row text, where
 * '/' parts rows and '.' is an empty cell, feed it a string and check the return value, the log
 * and the board. A refused string must leave the board as it was.
 */
namespace Mossbrook.Board.Tests;

public class TextFormTests
{
    [Theory]
    [InlineData("a;b;", new[] { "a", "b", "" })]
    [InlineData("", new[] { "" })]
    [InlineData(";;", new[] { "", "", "" })]
    public void Split_keeps_empty_entries(string text, string[] expected) =>
        Assert.Equal(expected, StringExtensions.Split(text, ";"));

    [Fact]
    public void Map_and_layout_strings_are_written_row_major()
    {
        var board = BoardText.Build("5 12 / 12 5", new TestHost());
        Assert.Equal("5;12;12;5;", board.BuildMapString());

        var layoutBoard = BoardText.Build("3 12 / . 12", new TestHost());
        // Gives the empty cell a picture, to show that a layout keeps the number of a hidden cell:
        // it is written as "3,0", not dropped.
        layoutBoard[1, 0].SetAnimalIndex(3);
        Assert.Equal("3,1;12,1;3,0;12,1;", layoutBoard.BuildLayoutString());
    }

    [Fact]
    public void A_layout_overwrites_pictures_kinds_and_visibility()
    {
        var board = BoardText.Build("1 2 / 3 4", new TestHost());
        Assert.True(board.ApplyLayout("7,0;8,1;9,1;10,0;"));
        Assert.Equal(". 8 / 9 .", BoardText.Rows(board));
        // The pair "7,0" hides the cell but still stores its picture, which the row text can't
        // show because it prints '.' there.
        Assert.Equal(7, board[0, 0].AnimalIndex);
    }

    /// <summary>
    /// The first case swaps neighbours, so each picture is still used once. The others break one
    /// rule each: picture 1 used twice and 2 lost, a tile hidden, an empty cell filled, and a board
    /// whose two adjacent 1s can still be joined, where even a true rearrangement is refused.
    /// </summary>
    [Theory]
    [InlineData("1 2 / 3 4", "2,1;1,1;4,1;3,1;", null)]
    [InlineData("1 2 / 3 4", "1,1;1,1;3,1;4,1;", "as many times as the board does")]
    [InlineData("1 2 / 3 4", "1,0;2,1;3,1;4,1;", "cell (0, 0) would turn blank")]
    [InlineData("1 . / 3 4", "1,1;2,1;3,1;4,1;", "cell (0, 1) would turn into a tile")]
    [InlineData("1 1 / 3 4", "1,1;3,1;1,1;4,1;", "still has a joinable pair")]
    public void A_peers_shuffle_is_taken_only_for_a_stuck_board_and_only_as_a_rearrangement(string rows, string layout, string? refusal)
    {
        var host = new TestHost();
        var board = BoardText.Build(rows, host);
        var before = board.BuildLayoutString();

        Assert.Equal(refusal is null, board.ApplyShuffle(layout));

        if (refusal is null)
        {
            Assert.Equal(layout, board.BuildLayoutString());
            return;
        }
        Assert.Equal(before, board.BuildLayoutString());
        Assert.Contains(host.Logs, l => l.Contains(refusal, StringComparison.Ordinal));
    }

    /// <summary>
    /// A 2 by 2 map needs exactly four entries, each closed by ';'. The cases cover too few and too
    /// many entries, a missing last ';', text, a leading space, an empty entry, the pictures 37, 0
    /// and -1, and the sizes 0 and 21.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "5;12;12;")]
    [InlineData(2, 2, "5;12;12;5")]
    [InlineData(2, 2, "5;12;12;5;6;")]
    [InlineData(2, 2, "5;x;12;5;")]
    [InlineData(2, 2, "5; 12;12;5;")]
    [InlineData(2, 2, "5;37;12;5;")]
    [InlineData(2, 2, "5;0;12;5;")]
    [InlineData(2, 2, "5;-1;12;5;")]
    [InlineData(2, 2, "5;;12;5;")]
    [InlineData(0, 2, "")]
    [InlineData(21, 1, "1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;")]
    [InlineData(1, 21, "1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;1;")]
    public void A_bad_board_message_is_rejected_whole_and_leaves_the_board(int rows, int columns, string map)
    {
        var host = new TestHost();
        var board = BoardText.Build("1 2 3", host);
        // Taken after the first build, so an equal count later shows that the bad map was refused
        // before a single tile was made for it.
        int created = host.Created.Count;

        Assert.False(board.BuildFromMap(2, 5, rows, columns, map));
        Assert.Contains(host.Logs, l => l.StartsWith("Map rejected"));
        Assert.Equal(created, host.Created.Count);
        Assert.Equal("1 2 3", BoardText.Rows(board));
        // The refused call passed 2 and 5 ahead of the sizes; neither may have reached the board.
        Assert.Equal(1, board.MapMoveDirection);
    }

    /// <summary>
    /// Each of the four cells needs exactly two numbers, and the second may not be 2. One bad cell
    /// refuses the whole layout, even when the cells before it are valid.
    /// </summary>
    [Theory]
    [InlineData("1,1;2,1;3,1;")]
    [InlineData("1,1;2,1;3,1;4,1")]
    [InlineData("1,1;2,1;3,1;4,1;5,1;")]
    [InlineData("1,1;2;3,1;4,1;")]
    [InlineData("1,1;2,1,1;3,1;4,1;")]
    [InlineData("1,1;2,2;3,1;4,1;")]
    [InlineData("1,1;x,1;3,1;4,1;")]
    [InlineData("1,1;37,1;3,1;4,1;")]
    [InlineData("1,1;2,;3,1;4,1;")]
    public void A_bad_layout_is_rejected_whole_and_leaves_the_board(string layout)
    {
        var host = new TestHost();
        var board = BoardText.Build("5 6 / 7 8", host);

        Assert.False(board.ApplyLayout(layout));
        Assert.Contains(host.Logs, l => l.StartsWith("Layout rejected"));
        Assert.Equal("5 6 / 7 8", BoardText.Rows(board));
    }

    [Fact]
    public void A_layout_before_any_board_is_ignored()
    {
        var host = new TestHost();
        // The board is constructed but never given a map, so it has no cells for the layout to
        // apply to.
        var board = new GameBoard(host, host, BoardOptions.Online(), new SystemRandomSource(1));
        Assert.False(board.ApplyLayout("1,1;"));
        Assert.Empty(host.Created);
    }
}
