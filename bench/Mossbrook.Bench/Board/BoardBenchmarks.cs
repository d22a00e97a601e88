using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>
/// The board's connection probe and stuck test against the breadth-first yardstick, on the same 12 × 12 boards,
/// and the deal of a 12 × 12 board.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// Each case against its yardstick: the Ratio column is ours over the yardstick's time.
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BoardBenchmarks
{
    private const int FreshBoards = 8;

    private readonly List<(GameBoard GameBoard, List<IBoardTile> Tiles)> _fresh = [];
    private readonly List<(IBoardTile Tile1, IBoardTile Tile2)> _probes = [];
    private GameBoard _probeBoard = null!;
    private GameBoard _noPair = null!;
    private List<IBoardTile> _noPairTiles = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (int seed = 0; seed < FreshBoards; seed++)
        {
            var board = Deal(seed);
            _fresh.Add((board, Remaining(board)));
        }

        // Every picture on an edge line differs and no neighbours match: a full board with no joinable pair.
        _noPair = new BenchBoardHost().NewBoard(Options(), new SystemRandomSource(0));
        string map = string.Concat(Enumerable.Range(0, 144).Select(i => (((5 * (i / 12)) + (7 * (i % 12))) % 36) + 1 + ";"));
        if (!_noPair.BuildFromMap(1, 1, 12, 12, map))
        {
            throw new InvalidOperationException("The no-pair map was rejected.");
        }

        _noPairTiles = Remaining(_noPair);

        // Probes: every same-picture pair (both orders) of a fresh board with about half of its tiles removed.
        _probeBoard = Deal(100);
        var random = new Random(100);
        foreach (var tile in Remaining(_probeBoard))
        {
            if (random.NextDouble() < 0.5)
            {
                tile.TypeTile = TileType.Blank;
            }
        }

        var left = Remaining(_probeBoard);
        foreach (var a in left)
        {
            foreach (var b in left)
            {
                if (a != b && a.AnimalIndex == b.AnimalIndex)
                {
                    _probes.Add((a, b));
                }
            }
        }

        Verify();
    }

    [Benchmark(OperationsPerInvoke = FreshBoards)]
    [BenchmarkCategory("Stuck, fresh")]
    public int IsGameGetStuck_Fresh12x12()
    {
        int stuck = 0;
        foreach (var (board, tiles) in _fresh)
        {
            stuck += board.isGameGetStuck(tiles) ? 1 : 0;
        }

        return stuck;
    }

    [Benchmark(OperationsPerInvoke = FreshBoards, Baseline = true)]
    [BenchmarkCategory("Stuck, fresh")]
    public int Yardstick_IsStuck_Fresh12x12()
    {
        int stuck = 0;
        foreach (var (board, tiles) in _fresh)
        {
            stuck += BfsYardstick.IsStuck(board, tiles) ? 1 : 0;
        }

        return stuck;
    }

    [Benchmark]
    [BenchmarkCategory("Stuck, no pair")]
    public bool IsGameGetStuck_NoPair12x12() => _noPair.isGameGetStuck(_noPairTiles);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Stuck, no pair")]
    public bool Yardstick_IsStuck_NoPair12x12() => BfsYardstick.IsStuck(_noPair, _noPairTiles);

    [Benchmark(OperationsPerInvoke = 256)]
    [BenchmarkCategory("Probe")]
    public int Probe()
    {
        int joined = 0;
        for (int k = 0; k < 256; k++)
        {
            var (a, b) = _probes[k % _probes.Count];
            joined += _probeBoard.checkConnect(a, b, false) ? 1 : 0;
        }

        return joined;
    }

    [Benchmark(OperationsPerInvoke = 256, Baseline = true)]
    [BenchmarkCategory("Probe")]
    public int Yardstick_Probe()
    {
        int joined = 0;
        for (int k = 0; k < 256; k++)
        {
            var (a, b) = _probes[k % _probes.Count];
            joined += BfsYardstick.Connected(_probeBoard, a, b) ? 1 : 0;
        }

        return joined;
    }

    [Benchmark]
    [BenchmarkCategory("Deal")]
    public string InitMap_12x12() => Deal(7).BuildMapString();

    // Level 5's size, without a shift, so the figures stay those of the board logic alone.
    private static BoardOptions Options() => BoardOptions.SinglePlayer(5, 0.84f) with { ShiftLevel = 1 };

    private static GameBoard Deal(int seed)
    {
        var board = new BenchBoardHost().NewBoard(Options(), new SystemRandomSource(seed));
        board.InitMap();
        return board;
    }

    private static List<IBoardTile> Remaining(GameBoard board)
    {
        var tiles = new List<IBoardTile>();
        for (int r = 0; r < board.MapRow; r++)
        {
            for (int c = 0; c < board.MapCol; c++)
            {
                if (board[r, c].TypeTile == TileType.Normal)
                {
                    tiles.Add(board[r, c]);
                }
            }
        }

        return tiles;
    }

    // Ours and the yardstick must agree, or the comparison means nothing: check them on many random boards.
    private void Verify()
    {
        if (!_noPair.isGameGetStuck(_noPairTiles) || !BfsYardstick.IsStuck(_noPair, _noPairTiles))
        {
            throw new InvalidOperationException("The no-pair board has a joinable pair.");
        }

        var random = new Random(1);
        int probes = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var board = Deal(1000 + seed);
            double density = random.NextDouble();
            foreach (var tile in Remaining(board))
            {
                if (random.NextDouble() < density)
                {
                    tile.TypeTile = TileType.Blank;
                }
            }

            var left = Remaining(board);
            foreach (var a in left)
            {
                foreach (var b in left)
                {
                    if (a != b && a.AnimalIndex == b.AnimalIndex)
                    {
                        probes++;
                        if (board.checkConnect(a, b, false) != BfsYardstick.Connected(board, a, b))
                        {
                            throw new InvalidOperationException($"Probe and yardstick disagree on ({a.Row},{a.Column})-({b.Row},{b.Column}).");
                        }
                    }
                }
            }
        }

        Console.WriteLine($"// Verified {probes} probes against the yardstick; {_probes.Count} benchmark probes, " +
            $"{_probes.Count(p => _probeBoard.checkConnect(p.Tile1, p.Tile2, false))} joinable.");
    }
}
