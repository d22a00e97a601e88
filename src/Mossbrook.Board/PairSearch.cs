namespace Mossbrook.Board;

/// <summary>
/// Groups remaining tiles by picture (groups by first appearance, tiles row-major inside a group) and probes
/// each group's ordered pairs through the board's connection test. Buffers are reused, so a search allocates nothing.
/// </summary>
internal sealed class PairSearch
{
    private readonly GameBoard _board;
    private IBoardTile[] _grouped = [];
    private int[] _tileGroup = [];
    private int[] _groupStart = [];
    private int[] _groupSize = [];
    private readonly int[] _groupOfPicture = new int[GameBoard.Max_Animals + 1];
    private readonly List<(int Picture, int Group)> _otherPictures = [];
    private int _groupCount;

    public PairSearch(GameBoard board) => _board = board;

    /// <summary>Size of the largest group of the last grouping; below 2 no shuffle can make a pair.</summary>
    public int LargestGroup { get; private set; }

    /// <summary>
    /// Groups <paramref name="tiles"/> and probes in order; on the first success returns the probed tile and its partner.
    /// </summary>
    public bool TryFind(IReadOnlyList<IBoardTile> tiles, out IBoardTile? tile, out IBoardTile? partner)
    {
        Group(tiles);
        for (int g = 0; g < _groupCount; g++)
        {
            int start = _groupStart[g];
            int size = _groupSize[g];
            for (int i = 0; i < size; i++)
            {
                for (int j = 0; j < size; j++)
                {
                    if (j != i && _board.checkConnect(_grouped[start + i], _grouped[start + j], false))
                    {
                        tile = _grouped[start + i];
                        partner = _grouped[start + j];
                        return true;
                    }
                }
            }
        }

        tile = null;
        partner = null;
        return false;
    }

    /// <summary>The first tile of the first group that holds at least two tiles, after <see cref="Group"/>.</summary>
    public IBoardTile? FirstOfSharedPicture()
    {
        for (int g = 0; g < _groupCount; g++)
        {
            if (_groupSize[g] >= 2)
            {
                return _grouped[_groupStart[g]];
            }
        }

        return null;
    }

    public void Group(IReadOnlyList<IBoardTile> tiles)
    {
        int n = tiles.Count;
        if (_grouped.Length < n)
        {
            _grouped = new IBoardTile[n];
            _tileGroup = new int[n];
            _groupStart = new int[n];
            _groupSize = new int[n];
        }

        Array.Fill(_groupOfPicture, -1);
        _otherPictures.Clear();
        _groupCount = 0;
        for (int k = 0; k < n; k++)
        {
            int g = GroupOf(tiles[k].AnimalIndex);
            _tileGroup[k] = g;
            _groupSize[g]++;
        }

        int offset = 0;
        LargestGroup = 0;
        for (int g = 0; g < _groupCount; g++)
        {
            _groupStart[g] = offset;
            offset += _groupSize[g];
            LargestGroup = Math.Max(LargestGroup, _groupSize[g]);
            _groupSize[g] = 0;
        }

        for (int k = 0; k < n; k++)
        {
            int g = _tileGroup[k];
            _grouped[_groupStart[g] + _groupSize[g]++] = tiles[k];
        }

        // Drop the references so a finished board is not kept alive by the buffer.
        Array.Clear(_grouped, n, _grouped.Length - n);
    }

    private int GroupOf(int picture)
    {
        if ((uint)picture < (uint)_groupOfPicture.Length)
        {
            if (_groupOfPicture[picture] < 0)
            {
                _groupOfPicture[picture] = NewGroup();
            }

            return _groupOfPicture[picture];
        }

        // Pictures outside 0–36 never come from the board itself; they are grouped all the same.
        foreach (var (other, group) in _otherPictures)
        {
            if (other == picture)
            {
                return group;
            }
        }

        int added = NewGroup();
        _otherPictures.Add((picture, added));
        return added;
    }

    private int NewGroup()
    {
        _groupSize[_groupCount] = 0;
        return _groupCount++;
    }
}
