namespace Mossbrook.Board;

/// <summary>Exchanges pictures between remaining tiles: the random pass, and the deterministic last resort.</summary>
internal sealed class Shuffler
{
    private readonly GameBoard _board;
    private readonly IRandomSource _random;
    private readonly PairSearch _pairSearch;
    private readonly IBoardView _view;

    public Shuffler(GameBoard board, IRandomSource random, PairSearch pairSearch, IBoardView view)
    {
        _board = board;
        _random = random;
        _pairSearch = pairSearch;
        _view = view;
    }

    /// <summary>
    /// Random passes while no pair is joinable, each with its feedback; after <see cref="GameBoard.MaxShufflePasses"/>
    /// the last resort places a pair. Returns the exchanges made.
    /// </summary>
    public int ShuffleUntilJoinable(IReadOnlyList<IBoardTile> remaining)
    {
        int exchanges = 0;
        for (int passes = 0; _board.isGameGetStuck(remaining); passes++)
        {
            var holder = _pairSearch.FirstOfSharedPicture();
            if (holder is null)
            {
                _view.Log("CheckStuckThenShuffle: no two remaining tiles share a picture, nothing to shuffle");
                break;
            }

            if (passes == GameBoard.MaxShufflePasses)
            {
                int placed = MakeJoinable(remaining, holder);
                exchanges += placed;
                _view.Log(_board.isGameGetStuck(remaining)
                    ? $"CheckStuckThenShuffle: still stuck after {GameBoard.MaxShufflePasses} passes and no pair could be placed"
                    : $"CheckStuckThenShuffle: still stuck after {GameBoard.MaxShufflePasses} passes, made {placed} exchanges to place a joinable pair");
                break;
            }

            _view.OnShufflePass();
            exchanges += Pass(remaining);
        }

        return exchanges;
    }

    /// <summary>One pass: the first ⌊n / 2⌋ tiles each exchange pictures with a tile not yet marked in this pass.</summary>
    public int Pass(IReadOnlyList<IBoardTile> tiles)
    {
        int exchanges = 0;
        int n = tiles.Count;
        for (int t = 0; t < tiles.Count; t++)
        {
            if (n <= 1)
            {
                continue;
            }

            var tile = tiles[t];
            tile.IsDirtyCheck = true;
            IBoardTile partner;
            do
            {
                partner = tiles[_random.Range(0, tiles.Count - 1)];
            }
            while (partner.IsDirtyCheck);

            partner.IsDirtyCheck = true;
            Exchange(tile, partner);
            exchanges++;
            n -= 2;
        }

        for (int t = 0; t < tiles.Count; t++)
        {
            tiles[t].IsDirtyCheck = false;
        }

        return exchanges;
    }

    /// <summary>
    /// Puts one shared picture on two cells that a path joins, by exchanges only, so picture counts stay the same.
    /// <paramref name="holder"/> is a tile whose picture at least one other remaining tile shows.
    /// </summary>
    public int MakeJoinable(IReadOnlyList<IBoardTile> tiles, IBoardTile holder)
    {
        int picture = holder.AnimalIndex;
        var grid = _board.Grid;
        for (int a = 0; a < tiles.Count; a++)
        {
            for (int b = a + 1; b < tiles.Count; b++)
            {
                var x = tiles[a];
                var y = tiles[b];
                if (!ConnectionTest.Connected(grid, x.Row, x.Column, y.Row, y.Column))
                {
                    continue;
                }

                int exchanges = 0;
                if (x.AnimalIndex != picture)
                {
                    Exchange(x, holder);
                    exchanges++;
                }

                if (y.AnimalIndex != picture)
                {
                    Exchange(y, OtherWith(tiles, picture, x));
                    exchanges++;
                }

                return exchanges;
            }
        }

        return 0;
    }

    private static IBoardTile OtherWith(IReadOnlyList<IBoardTile> tiles, int picture, IBoardTile except)
    {
        for (int k = 0; k < tiles.Count; k++)
        {
            if (tiles[k] != except && tiles[k].AnimalIndex == picture)
            {
                return tiles[k];
            }
        }

        throw new InvalidOperationException("The picture is shown by a single tile.");
    }

    private static void Exchange(IBoardTile a, IBoardTile b)
    {
        int picture = a.AnimalIndex;
        a.SetAnimalIndex(b.AnimalIndex);
        b.SetAnimalIndex(picture);
    }
}
