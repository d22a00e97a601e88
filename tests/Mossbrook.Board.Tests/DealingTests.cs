/*
 * Checks how GameBoard deals a board, where it places the tiles and how a second peer rebuilds the
 * same board from a map string. InitMap draws from an IRandomSource and reports to the TestHost,
 * which keeps the created tiles and a journal of the pictures set, so the tests can replay the
 * deal step by step. BuildFromMap takes colour, shift direction, size and map instead of drawing
 * them. The level tables that set board size and tile scale are checked on both sides of their
 * limits.
 */
using System.Numerics;

namespace Mossbrook.Board.Tests;

public class DealingTests
{
    [Fact]
    public void An_online_deal_of_9_by_7_refills_by_15_and_pairs_the_first_remaining_tile()
    {
        var host = new TestHost();
        var random = new RecordingRandom(7);
        var board = new GameBoard(host, host, BoardOptions.Online(), random);
        string map = board.InitMap();

        Assert.Equal((9, 7), (board.MapRow, board.MapCol));
        Assert.Equal(63, host.Created.Count);
        // 63 tiles need 32 pictures: 31 pairs and one single. Two refills of 15 give 30, so a
        // third is needed, which makes 45 draws.
        Assert.Equal(45, random.Calls.Count(c => (c.Min, c.Max) == (1, GameBoard.Max_Animals)));
        Assert.Equal((1, 9), random.Calls.Select(c => (c.Min, c.Max)).First());
        // The order of draws matters under a fixed seed: the shift direction comes first, then the
        // tile colour.
        Assert.Equal(board.MapMoveDirection, random.Calls[0].Value);
        Assert.Equal((1, GameBoard.Max_TileColor), (random.Calls[1].Min, random.Calls[1].Max));

        // The first 63 journal entries are the deal itself, one per tile.
        var deal = host.Journal.Take(63).ToList();
        var dealt = new HashSet<TestTile>();
        // Entries come in twos: the first tile not yet dealt in creation order, then its partner
        // with the same picture. At k = 62 there is no partner left, hence the inner bound test.
        for (int k = 0; k < 63; k += 2)
        {
            var first = deal[k].Tile;
            var firstRemaining = host.Created.First(t => !dealt.Contains(t));
            Assert.Same(firstRemaining, first);
            dealt.Add(first);
            if (k + 1 < 63)
            {
                Assert.Equal(deal[k].Picture, deal[k + 1].Picture);
                Assert.DoesNotContain(deal[k + 1].Tile, dealt);
                dealt.Add(deal[k + 1].Tile);
            }
        }

        Assert.Equal(63, dealt.Count);
        // Pairs may share a picture but add two each time, so just the single tile makes a count
        // odd.
        Assert.Equal(1, host.Created.GroupBy(t => t.AnimalIndex).Count(g => g.Count() % 2 == 1));

        // The map ends with a separator, so 63 numbers split into 64 pieces, the last one empty.
        Assert.Equal(64, StringExtensions.Split(map, ";").Length);
        Assert.EndsWith(";", map);
        Assert.Equal(string.Concat(host.Created.Select(t => t.AnimalIndex + ";")), map);
        Assert.NotEmpty(board.PossiblePair());
    }

    [Fact]
    public void Online_tiles_are_named_coloured_ordered_and_placed_by_the_online_formula()
    {
        var host = new TestHost { TemplateTileSize = new Vector3(1.5f, 2f, 0.5f) };
        var board = new GameBoard(host, host, BoardOptions.Online(), new SystemRandomSource(3));
        board.InitMap();
        // Tiles are set closer than their size: the pitch is 0.9 of the width and 0.92 of the
        // height.
        float w = 1.5f * 0.9f;
        float h = 2f * 0.92f;

        var topLeft = (TestTile)board[0, 0];
        var bottomRight = (TestTile)board[8, 6];
        AssertNear(new Vector3(-3.65f * w, 5.5f * h, 2f), topLeft.Position);
        // From the top left, 6 columns to the right give -3.65 + 6 = 2.35 and 8 rows down give 5.5
        // - 8 = -2.5.
        AssertNear(new Vector3(2.35f * w, -2.5f * h, 2f), bottomRight.Position);
        Assert.Equal("AnimalTile_8_6", bottomRight.Spawn.Name);
        Assert.Equal(1f, bottomRight.Spawn.Scale);
        Assert.Equal(14, bottomRight.ZOrder);
        Assert.All(host.Created, t => Assert.Equal(board.BoardColor, t.Color));
        Assert.InRange(board.BoardColor, 1, GameBoard.Max_TileColor);
        Assert.Equal(new Vector3(w, h, 0.5f), board.TileSize);
    }

    [Fact]
    public void Single_player_tiles_are_scaled_and_placed_by_the_single_player_formula()
    {
        var host = new TestHost();
        var board = new GameBoard(host, host, BoardOptions.SinglePlayer(3, 1f), new SystemRandomSource(3));
        board.InitMap();
        // Level 3 scales tiles by 0.9, so the scale enters the pitch here, unlike online. The
        // offsets 4 and 5 in the position below are half of 8 columns and 10 rows.
        float h = 0.9f * 0.92f;
        float w = 0.9f * 0.9f;

        Assert.Equal((10, 8), (board.MapRow, board.MapCol));
        var topLeft = (TestTile)board[0, 0];
        AssertNear(new Vector3((-0.15f * w) - (4f * w), (h / 0.9f) + (5f * h), 2f), topLeft.Position);
        Assert.Equal("AnimalTileOffline_0_0", topLeft.Spawn.Name);
        Assert.Equal(0.9f, topLeft.Spawn.Scale);
    }

    [Fact]
    public void The_same_seed_deals_the_same_board()
    {
        // A new host and a new source for each deal, so the seed is all the two have in common.
        string Deal() => new TestHost().NewBoard(BoardOptions.SinglePlayer(5, 0.84f), new SystemRandomSource(42)).InitMap();
        Assert.Equal(Deal(), Deal());
    }

    [Fact]
    public void A_client_built_from_the_board_message_lays_out_as_the_master()
    {
        var masterHost = new TestHost();
        var master = new GameBoard(masterHost, masterHost, BoardOptions.Online(), new SystemRandomSource(11));
        string map = master.InitMap();

        var clientHost = new TestHost { IsMasterClient = false };
        // The seed differs from the master's on purpose: equal layouts can then come just from the
        // values passed to BuildFromMap.
        var client = new GameBoard(clientHost, clientHost, BoardOptions.Online(), new SystemRandomSource(99));
        Assert.True(client.BuildFromMap(master.BoardColor, master.MapMoveDirection, master.MapRow, master.MapCol, map));

        Assert.Equal(master.MapMoveDirection, client.MapMoveDirection);
        Assert.Equal(map, client.BuildMapString());
        Assert.Equal(
            masterHost.Created.Select(t => (t.Spawn, t.Color, t.ZOrder, t.TypeTile)),
            clientHost.Created.Select(t => (t.Spawn, t.Color, t.ZOrder, t.TypeTile)));
    }

    /// <summary>
    /// The device scale limits lie between 0.84 and 0.85 and between 1.2 and 1.21. Level 4 gets 10
    /// by 8 at 1.2 but 11 by 8 at 1.21. From level 5 on, the tested sizes no longer depend on the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, 0.84f, 9, 9)]
    [InlineData(2, 0.85f, 9, 7)]
    [InlineData(1, 1.2f, 9, 7)]
    [InlineData(2, 1.21f, 10, 7)]
    [InlineData(3, 0.84f, 10, 10)]
    [InlineData(4, 1.2f, 10, 8)]
    [InlineData(4, 1.21f, 11, 8)]
    [InlineData(5, 0.84f, 12, 12)]
    [InlineData(9, 1.2f, 12, 9)]
    [InlineData(40, 1.21f, 13, 9)]
    public void Level_tables_give_the_board_size(int level, float deviceScale, int rows, int columns) =>
        Assert.Equal((rows, columns), LevelTables.GetRowColByLevel(level, deviceScale));

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.9f)]
    [InlineData(4, 0.9f)]
    [InlineData(5, 0.75f)]
    [InlineData(30, 0.75f)]
    public void Level_tables_give_the_tile_scale(int level, float scale) =>
        Assert.Equal(scale, LevelTables.GetTileScaleByLevel(level));

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, because the same formula evaluated in another order can differ in
        // the last float digits.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
