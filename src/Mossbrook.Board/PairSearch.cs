using System.Runtime.InteropServices;

namespace Mossbrook.Board;

/// <summary>
/// Groups remaining tiles by picture (groups by first appearance, tiles in list order inside a group) and probes
/// each group's pairs against the board's connection rule. Tiles and cells are read only as far as the search
/// goes, so a board with an early pair reads little. Buffers are reused, so a search allocates nothing.
/// </summary>
internal sealed class PairSearch
{
    private readonly GameBoard _board;
    private readonly FreeCells _cells = new();
    private readonly bool[] _seen = new bool[GameBoard.Max_Animals + 1];
    private readonly List<int> _otherPictures = [];
    private int[] _pictures = [];
    private int[] _members = [];
    private int _read;
    private IBoardTile? _firstShared;

    public PairSearch(GameBoard board) => _board = board;

    /// <summary>
    /// Finds the first pair in probe order (each group's tile i against every other tile j, group by group) and
    /// returns the probed tile and its partner. The connection is symmetric, so the first i with any partner and
    /// its first partner come from testing each unordered pair once. Every probe that would fail before that
    /// pair has its effect: the pending selection is dropped and the probed tiles lose their highlight.
    /// </summary>
    public bool TryFind(IReadOnlyList<IBoardTile> tiles, out IBoardTile? tile, out IBoardTile? partner)
    {
        Start(tiles);
        for (int leader = 0; leader < tiles.Count; leader++)
        {
            if (FirstSeen(PictureAt(tiles, leader)) && ProbeGroup(tiles, leader, out tile, out partner))
            {
                return true;
            }
        }

        tile = null;
        partner = null;
        return false;
    }

    /// <summary>The first tile of the first group that holds at least two tiles, as far as the last search went.</summary>
    public IBoardTile? FirstOfSharedPicture() => _firstShared;

    /// <summary>
    /// The leader's group: its members are met in list order and each is tried against the leader at once, so
    /// a leader with an early partner reads no further. Without one the rest of the group's pairs follow.
    /// </summary>
    private bool ProbeGroup(IReadOnlyList<IBoardTile> tiles, int leader, out IBoardTile? tile, out IBoardTile? partner)
    {
        int picture = _pictures[leader];
        int size = 0;
        _members[size] = leader;
        _cells.Place(size++, tiles[leader]);
        for (int at = NextWith(tiles, picture, leader + 1); at >= 0; at = NextWith(tiles, picture, at + 1))
        {
            _firstShared ??= tiles[leader];
            _members[size] = at;
            _cells.Place(size, tiles[at]);
            if (_cells.Joined(0, size))
            {
                // Only the leader's probes against members 1 to size - 1 came before.
                return Found(tiles, 0, size, size > 1 ? size : 0, out tile, out partner);
            }

            size++;
        }

        for (int i = 1; i < size; i++)
        {
            for (int j = i + 1; j < size; j++)
            {
                if (_cells.Joined(i, j))
                {
                    // The probes of every member i' < i covered the whole group.
                    return Found(tiles, i, j, size, out tile, out partner);
                }
            }
        }

        DropHighlights(tiles, size >= 2 ? size : 0);
        tile = null;
        partner = null;
        return false;
    }

    private bool Found(IReadOnlyList<IBoardTile> tiles, int i, int j, int probed, out IBoardTile? tile, out IBoardTile? partner)
    {
        DropHighlights(tiles, probed);
        tile = tiles[_members[i]];
        partner = tiles[_members[j]];
        return true;
    }

    private void DropHighlights(IReadOnlyList<IBoardTile> tiles, int count)
    {
        for (int m = 0; m < count; m++)
        {
            _board.DropSelection(tiles[_members[m]]);
        }
    }

    private void Start(IReadOnlyList<IBoardTile> tiles)
    {
        int n = tiles.Count;
        if (_pictures.Length < n)
        {
            _pictures = new int[n];
            _members = new int[n];
        }

        _read = 0;
        _firstShared = null;
        Array.Clear(_seen);
        _otherPictures.Clear();
        _cells.Load(_board.Grid);
    }

    // Pictures are read from the tiles once, in list order, only as far as the search needs them.
    private int PictureAt(IReadOnlyList<IBoardTile> tiles, int k)
    {
        if (_read <= k)
        {
            if (tiles is List<IBoardTile> list)
            {
                var span = CollectionsMarshal.AsSpan(list);
                for (; _read <= k; _read++)
                {
                    _pictures[_read] = span[_read].AnimalIndex;
                }
            }
            else
            {
                for (; _read <= k; _read++)
                {
                    _pictures[_read] = tiles[_read].AnimalIndex;
                }
            }
        }

        return _pictures[k];
    }

    // The first position from <paramref name="from"/> on whose tile shows the picture, or -1.
    private int NextWith(IReadOnlyList<IBoardTile> tiles, int picture, int from)
    {
        if (from < _read)
        {
            int found = _pictures.AsSpan(from, _read - from).IndexOf(picture);
            if (found >= 0)
            {
                return from + found;
            }

            from = _read;
        }

        for (int k = from; k < tiles.Count; k++)
        {
            if (PictureAt(tiles, k) == picture)
            {
                return k;
            }
        }

        return -1;
    }

    private bool FirstSeen(int picture)
    {
        if ((uint)picture < (uint)_seen.Length)
        {
            if (_seen[picture])
            {
                return false;
            }

            _seen[picture] = true;
            return true;
        }

        // Pictures outside 0–36 never come from the board itself; they are grouped all the same.
        if (_otherPictures.Contains(picture))
        {
            return false;
        }

        _otherPictures.Add(picture);
        return true;
    }
}
