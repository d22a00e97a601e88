/*
 * Runs GameBoard's own pair search and a simple reference search over the same tiles and demands
 * equal results and equal side effects. AssertAgrees puts the board in a known state with Prime,
 * runs PlainSearch, records what it left, primes again and runs isGameGetStuck, and PossiblePair
 * where the list is as long as the board's remaining tiles. The tests feed it dealt boards,
 * thinned boards, whole games and full boards. Random choices use fixed seeds, so a failure can be
 * repeated from its message.
 */
namespace Mossbrook.Board.Tests;

/// <summary>
/// The pair search against the plain one it replaces (every ordered same-picture pair through the probe, group by group)
/// on many boards: the same answer, the same pair, and the same selection and highlights left behind.
/// </summary>
public class PairSearchAgreementTests
{
    [Theory]
    [InlineData(1, 0.84f)]
    [InlineData(3, 1f)]
    [InlineData(5, 0.84f)]
    [InlineData(7, 1.3f)]
    public void Agrees_on_dealt_and_thinned_boards(int level, float scale)
    {
        var random = new Random(level);
        for (int seed = 0; seed < 60; seed++)
        {
            var host = new TestHost();
            var board = host.NewBoard(BoardOptions.SinglePlayer(level, scale), new SystemRandomSource(seed));
            board.InitMap();
            AssertAgrees(board, Remaining(board), $"dealt, seed {seed}");

            // One chance per board, applied to each tile in turn, so the boards range from nearly
            // full to nearly empty.
            double density = random.NextDouble();
            foreach (var tile in Remaining(board))
            {
                if (random.NextDouble() < density)
                {
                    // Blanks the cell directly, without a removal or a shift, so gaps can lie
                    // anywhere and a picture can be left with an odd count.
                    tile.TypeTile = TileType.Blank;
                }
            }

            // The list must be read again, because the earlier one still holds the tiles just
            // blanked.
            var left = Remaining(board);
            AssertAgrees(board, left, $"thinned {density:0.00}, seed {seed}");

            // Any list, in any order: a shuffled subset, and one with a tile twice.
            var subset = left.Where(_ => random.Next(3) > 0).OrderBy(_ => random.Next()).ToList();
            AssertAgrees(board, subset, $"subset, seed {seed}");
            // With no tile left there is nothing to repeat, and indexing the empty list would
            // throw.
            if (left.Count > 0)
            {
                AssertAgrees(board, [.. left, left[random.Next(left.Count)]], $"duplicate, seed {seed}");
            }
        }
    }

    [Theory]
    [InlineData(BoardMode.SinglePlayer, 2)]
    [InlineData(BoardMode.SinglePlayer, 5)]
    [InlineData(BoardMode.SinglePlayer, 7)]
    [InlineData(BoardMode.SinglePlayer, 9)]
    [InlineData(BoardMode.Online, 0)]
    public void Agrees_through_whole_games_of_shifts_and_shuffles(BoardMode mode, int level)
    {
        var random = new Random(level + 100);
        for (int seed = 0; seed < 12; seed++)
        {
            var host = new TestHost();
            var options = mode == BoardMode.Online ? BoardOptions.Online() : BoardOptions.SinglePlayer(level, 0.84f);
            var board = host.NewBoard(options, new SystemRandomSource(seed));
            board.InitMap();
            // The bound ends a game that does not clear. A stuck turn that leads to a shuffle uses
            // up a move as well.
            for (int move = 0; move < 200 && host.GameClears == 0; move++)
            {
                var left = Remaining(board);
                AssertAgrees(board, left, $"seed {seed}, move {move}");
                if (PlainSearch(board, left) is not { } pair)
                {
                    board.CheckStuckThenShuffle(true);
                    continue;
                }

                // Now and then a random joinable pair rather than the first, so the games differ.
                var candidates = left.Where(t => t != pair.Tile && t.AnimalIndex == pair.Tile.AnimalIndex).ToList();
                // The list cannot be empty: pair.Partner has the same picture and is another tile.
                var other = candidates[random.Next(candidates.Count)];
                // The random tile is used if a probe can join it, otherwise the known partner, so
                // the real move must succeed.
                Assert.True(board.checkConnect(pair.Tile, board.checkConnect(pair.Tile, other, false) ? other : pair.Partner, true));
                // Runs the delayed step now, so the shift and stuck check are done before the next
                // comparison reads the board.
                host.RunScheduled();
            }
        }
    }

    [Theory]
    [InlineData("every edge line differs, no neighbours match", 12)]
    [InlineData("two pictures in a chequer", 6)]
    public void Agrees_on_full_boards_with_no_joinable_pair(string why, int size)
    {
        var host = new TestHost();
        var board = host.NewBoard(BoardOptions.SinglePlayer(5, 0.84f), new SystemRandomSource(0));
        // For size 12 the picture is (5 * row + 7 * column) % 36 + 1: (0, 0) holds 1, (0, 1) holds
        // 8 and (1, 0) holds 6. Neighbours therefore differ, and no picture repeats along an edge,
        // so the ring joins nothing. Size 6 alternates 1 and 2 like a chequerboard.
        string map = string.Concat(Enumerable.Range(0, size * size).Select(i => size == 12
            ? (((5 * (i / 12)) + (7 * (i % 12))) % 36) + 1 + ";"
            : ((i / size) + (i % size)) % 2 + 1 + ";"));
        Assert.True(board.BuildFromMap(1, 1, size, size, map));
        var tiles = Remaining(board);
        // Stuck is demanded for size 12 alone. In the chequer, (0, 0) and (0, 2) both hold 1 and
        // meet over the ring, so there just the agreement is tested.
        Assert.True(size != 12 || board.isGameGetStuck(tiles), why);
        AssertAgrees(board, tiles, why);
    }

    private static void AssertAgrees(GameBoard board, List<IBoardTile> tiles, string where)
    {
        var all = Remaining(board);
        var pending = tiles.Count > 0 ? tiles[0] : null;

        Prime(board, all, pending);
        var expected = PlainSearch(board, tiles);
        // Copied before the board is primed again, which would light all tiles and wipe the
        // result.
        var expectedLit = all.Select(t => t.IsHightLight).ToList();
        bool expectedPending = board.LastTileSelected is not null;

        // The reference search has already dropped selection and highlights, so the second search
        // needs the same start again.
        Prime(board, all, pending);
        bool stuck = board.isGameGetStuck(tiles);
        Assert.True(stuck == expected is null, $"stuck test, {where}");
        Assert.Equal(expectedLit, all.Select(t => t.IsHightLight).ToList());
        Assert.True(expectedPending == board.LastTileSelected is not null, $"pending tile after the stuck test, {where}");

        // PossiblePair takes no list and searches the board itself, so its answer is compared just
        // when the counts match.
        if (tiles.Count == all.Count)
        {
            Prime(board, all, pending);
            var found = board.PossiblePair();
            // PossiblePair puts the partner first, the reverse of the tuple's order.
            Assert.Equal(expected is { } p ? [p.Partner, p.Tile] : [], found);
            Assert.Equal(expectedLit, all.Select(t => t.IsHightLight).ToList());
        }

        // Clears what priming set, so a game that goes on with this board starts its next move
        // with nothing selected.
        foreach (var tile in all)
        {
            tile.SetHightLight(false);
        }

        board.LastTileSelected = null;
    }

    // Every tile lit and one pending, so whatever a probe drops shows.
    private static void Prime(GameBoard board, List<IBoardTile> all, IBoardTile? pending)
    {
        foreach (var tile in all)
        {
            tile.SetHightLight(true);
        }

        board.LastTileSelected = pending;
    }

    /// <summary>The search as it was: groups by first appearance, then every ordered pair of a group through the probe.</summary>
    private static (IBoardTile Tile, IBoardTile Partner)? PlainSearch(GameBoard board, List<IBoardTile> tiles)
    {
        // GroupBy keeps the order of first appearance for groups and the list order inside them,
        // so the order of the list decides which pair is found.
        foreach (var group in tiles.GroupBy(t => t.AnimalIndex).Select(g => g.ToList()))
        {
            for (int i = 0; i < group.Count; i++)
            {
                // Starts at 0, not i + 1: both directions are tried, as the result names which
                // tile came first.
                for (int j = 0; j < group.Count; j++)
                {
                    // Compares positions, not tiles, so a tile listed twice is probed against
                    // itself.
                    if (j != i && board.checkConnect(group[i], group[j], false))
                    {
                        return (group[i], group[j]);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Lists the tiles row by row and builds a new list on each call.
    /// </summary>
    private static List<IBoardTile> Remaining(GameBoard board) =>
        Enumerable.Range(0, board.MapRow * board.MapCol).Select(i => board[i / board.MapCol, i % board.MapCol])
            .Where(t => t.TypeTile == TileType.Normal).ToList();
}
