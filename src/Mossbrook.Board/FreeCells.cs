namespace Mossbrook.Board;

/// <summary>
/// A snapshot of the grid for many connection tests in a row: which cells are free, on the grid padded
/// with the always-free outer ring, and for each placed tile how far it sees along its column and row.
/// A cell is read from the grid the first time a test needs it, so a test that ends early reads little.
/// Two tiles join when they see each other along a line, or when their views share a row (or a column)
/// that is free between their columns (rows): the same paths of at most three segments as <see cref="ConnectionTest"/>,
/// without walking the board per pair. Buffers are reused, so it allocates nothing once grown.
/// </summary>
internal sealed class FreeCells
{
    private IBoardTile[,] _grid = new IBoardTile[0, 0];
    private uint[] _cells = [];
    private uint _snapshot;
    private int _width;
    private int _height;
    private TileView[] _views = [];

    /// <summary>Starts a snapshot of <paramref name="grid"/>: nothing is read yet, and the ring around it is free.</summary>
    public void Load(IBoardTile[,] grid)
    {
        _grid = grid;
        _height = grid.GetLength(0) + 2;
        _width = grid.GetLength(1) + 2;
        int cells = _height * _width;
        if (_cells.Length < cells)
        {
            _cells = new uint[cells];
        }

        // A cell holds its snapshot's number and its free bit; one read under an earlier snapshot counts as
        // unread. The numbering starts over before it wraps.
        if (++_snapshot > uint.MaxValue >> 1)
        {
            Array.Clear(_cells);
            _snapshot = 1;
        }
    }

    /// <summary>Places tile <paramref name="index"/> (of the caller's numbering) and measures its views; after <see cref="Load"/>.</summary>
    public void Place(int index, IBoardTile tile)
    {
        if (_views.Length <= index)
        {
            Array.Resize(ref _views, Math.Max(index + 1, 2 * _views.Length));
        }

        int r = tile.Row + 1;
        int c = tile.Column + 1;
        int u = r;
        while (u > 0 && IsFree(u - 1, c))
        {
            u--;
        }

        int d = r;
        while (d < _height - 1 && IsFree(d + 1, c))
        {
            d++;
        }

        int l = c;
        while (l > 0 && IsFree(r, l - 1))
        {
            l--;
        }

        int k = c;
        while (k < _width - 1 && IsFree(r, k + 1))
        {
            k++;
        }

        _views[index] = new TileView(r, c, u, d, l, k);
    }

    /// <summary>Whether placed tiles <paramref name="a"/> and <paramref name="b"/> are joined by a path of at most three segments.</summary>
    public bool Joined(int a, int b)
    {
        ref readonly TileView va = ref _views[a];
        ref readonly TileView vb = ref _views[b];
        int ra = va.Row, ca = va.Column, rb = vb.Row, cb = vb.Column;

        // Both legs vertical to a shared row m, then along it: m = ra or rb is a single turn, and with ra = rb
        // a straight line, since each view holds its own row.
        int top = Math.Max(va.Up, vb.Up);
        int bottom = Math.Min(va.Down, vb.Down);
        for (int m = top; m <= bottom; m++)
        {
            if (RowFreeBetween(m, ca, cb))
            {
                return true;
            }
        }

        // The same across columns; with ca = cb, k = ca is the straight line down the column.
        int first = Math.Max(va.Left, vb.Left);
        int last = Math.Min(va.Right, vb.Right);
        for (int k = first; k <= last; k++)
        {
            if (ColumnFreeBetween(k, ra, rb))
            {
                return true;
            }
        }

        return false;
    }

    private bool RowFreeBetween(int row, int c1, int c2)
    {
        int end = Math.Max(c1, c2);
        for (int c = Math.Min(c1, c2) + 1; c < end; c++)
        {
            if (!IsFree(row, c))
            {
                return false;
            }
        }

        return true;
    }

    private bool ColumnFreeBetween(int column, int r1, int r2)
    {
        int end = Math.Max(r1, r2);
        for (int r = Math.Min(r1, r2) + 1; r < end; r++)
        {
            if (!IsFree(r, column))
            {
                return false;
            }
        }

        return true;
    }

    // Padded coordinates: the grid's cell (row - 1, column - 1), or the ring.
    private bool IsFree(int row, int column)
    {
        ref uint cell = ref _cells[(row * _width) + column];
        if (cell >> 1 != _snapshot)
        {
            bool free = row == 0 || column == 0 || row == _height - 1 || column == _width - 1
                || _grid[row - 1, column - 1].TypeTile == TileType.Blank;
            cell = (_snapshot << 1) | (free ? 1u : 0u);
        }

        return (cell & 1) != 0;
    }
}
