/*
 * Checks that pictures slide to their new cells after a removal while the board's data has already
 * moved. Each test starts a single-player level whose shift direction suits it, plays pairs until
 * the board offers the needed arrangement, removes one more pair and measures the draw offsets
 * kept by the slider. An offset is the distance from the tile's cell to where its picture is
 * drawn, so it starts at the old place and shrinks to zero.
 */
using Mossbrook.Board;
using Mossbrook.Engine.Rendering;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Tiles;

public class TileSlideTests
{
    [Fact]
    public void Pictures_slide_into_their_new_cell_while_clicks_already_act_on_the_new_content()
    {
        // Level 2 shifts towards the top: the pictures below a removed tile move up one row.
        using var play = new SinglePlayerGame(level: 2);
        var board = play.Game.Board;
        var slider = play.Game._boardView.GetComponent<TileSlider>()!;
        var pair = PairAboveATile(play);
        var gap = pair[1];
        var below = (AnimalTileOffline)board[gap.Row + 1, gap.Column];
        // Read before the clicks, because the shift changes which picture each cell holds.
        var movingPicture = below.AnimalIndex;

        play.ClickTile(pair[1]);
        play.ClickTile(pair[0]);
        // Just past the removal delay the shift has been applied, but the slide has barely begun.
        play.StepSeconds(GameBoard.RemovalDelay + 0.02f);

        var landed = (AnimalTileOffline)board[gap.Row, gap.Column];
        // The cell above already holds the moved picture; only the drawing lags behind.
        Assert.Equal(movingPicture, landed.AnimalIndex);
        Assert.True(slider.SlidingCount > 0);
        var offset = slider.OffsetOf(landed);
        Assert.True(offset.Y < 0, "drawn below its cell, on the way up");
        var background = landed.GetComponent<SpriteRenderer>()!;
        // Background and animal must carry the same offset, or the picture would drift off its
        // tile.
        Assert.Equal(offset, background.DrawOffset);
        Assert.Equal(offset, landed._displayAnimalSprite.DrawOffset);

        // The click lands on the cell, which holds the new picture already.
        play.ClickTile(landed);
        Assert.True(landed.IsHightLight);
        Assert.Same(landed, board.LastTileSelected);
        Assert.Equal(movingPicture, landed.AnimalIndex);

        // The slide was already under way before this wait, so one full slide time is enough to
        // finish it.
        play.StepSeconds(TileSlider.SlideSeconds);
        Assert.Equal(0, slider.SlidingCount);
        Assert.Equal(default, background.DrawOffset);
    }

    [Fact]
    public void A_picture_the_shift_moves_twice_slides_the_whole_way_from_where_it_was()
    {
        // Level 4 shifts left: a picture right of both gaps of one row moves two cells.
        using var play = new SinglePlayerGame(level: 4);
        var board = play.Game.Board;
        var slider = play.Game._boardView.GetComponent<TileSlider>()!;
        List<IBoardTile>? pair = null;
        // Plays on until the suggested pair lies in one row with a normal tile directly right of
        // its right-hand tile. The column check comes first to keep the index on the board.
        for (var i = 0; i < 100 && pair is null; i++)
        {
            var candidate = play.Game.PossiblePair();
            var right = Math.Max(candidate[0].Column, candidate[1].Column);
            if (candidate[0].Row == candidate[1].Row && right + 1 < board.MapCol && board[candidate[0].Row, right + 1].TypeTile == TileType.Normal)
                pair = candidate;
            else play.PlayOnePair();
        }
        Assert.NotNull(pair);
        var row = pair[0].Row;
        var rightGap = Math.Max(pair[0].Column, pair[1].Column);
        // The distance between two neighbouring columns is the unit for the offset below.
        var cell = board.GetCellPosition(0, 1).X - board.GetCellPosition(0, 0).X;

        play.ClickTile(pair[1]);
        play.ClickTile(pair[0]);
        // The frame of the removal: every slide is at its start.
        for (var i = 0; i < 30 && slider.SlidingCount == 0; i++) play.Step();

        // With gaps in columns 2 and 4, the picture in column 5 passes both and lands in column 3,
        // one left of the right gap. Its offset must be two cells; a slide that began anew at the
        // second move would give only one.
        var landed = (AnimalTileOffline)board[row, rightGap - 1];
        Assert.InRange(slider.OffsetOf(landed).X, 1.99f * cell, 2.01f * cell);
    }

    /// <summary>
    /// Plays pairs away until the second tile of the suggested pair has a normal tile right below
    /// it, then returns that pair unplayed. Throws after 100 attempts, so a board that never offers
    /// one fails the test clearly.
    /// </summary>
    private static List<IBoardTile> PairAboveATile(SinglePlayerGame play)
    {
        var board = play.Game.Board;
        for (var i = 0; i < 100; i++)
        {
            var pair = play.Game.PossiblePair();
            var gap = pair[1];
            if (gap.Row + 1 < board.MapRow && board[gap.Row + 1, gap.Column].TypeTile == TileType.Normal && !SameColumnBelow(pair)) return pair;
            play.PlayOnePair();
        }
        throw new InvalidOperationException("No pair with a tile below it.");
    }

    // Both tiles in one column would move the picture twice; keep the fixture to one step.
    private static bool SameColumnBelow(List<IBoardTile> pair) => pair[0].Column == pair[1].Column;
}
