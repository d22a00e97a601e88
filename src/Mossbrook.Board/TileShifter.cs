namespace Mossbrook.Board;

/// <summary>
/// Closes the gaps of a removed pair by copying cell contents (picture, kind, visibility) one step towards each gap.
/// Tile objects never move; Row, Column, highlight and the pending tile stay with the cell.
/// </summary>
public sealed class TileShifter
{
    private readonly GameBoard _board;

    internal TileShifter(GameBoard board) => _board = board;

    /// <summary>The direction of a shift selector (remainder by 9), or null when the board does not shift.</summary>
    public static FallDirection? DirectionForSelector(int selector) => (selector % 9) switch
    {
        2 => FallDirection.Top,
        3 => FallDirection.Bottom,
        4 => FallDirection.Left,
        5 => FallDirection.Right,
        6 => FallDirection.LeftRight,
        7 => FallDirection.CenterLR,
        8 => FallDirection.TopDown,
        0 => FallDirection.CenterTD,
        _ => null,
    };

    public void MakeAllTileMoves(FallDirection direction, IBoardTile tile1, IBoardTile tile2)
    {
        int rows = _board.MapRow;
        int columns = _board.MapCol;
        switch (direction)
        {
            case FallDirection.Left:
                MoveLeft(columns, tile1, tile2);
                break;
            case FallDirection.Right:
                MoveRight(0, tile1, tile2);
                break;
            case FallDirection.LeftRight:
                int hlr = HalfUp(columns);
                MoveLeft(hlr, tile1, tile2);
                MoveRight(hlr, tile1, tile2);
                break;
            case FallDirection.CenterLR:
                int hc = HalfUp(columns);
                MoveRight(0, hc - 1, tile1, tile2);
                MoveLeft(hc, columns, tile1, tile2);
                break;
            case FallDirection.Top:
                MoveUp(rows, tile1, tile2);
                break;
            case FallDirection.Bottom:
                MoveDown(0, tile1, tile2);
                break;
            case FallDirection.TopDown:
                int htd = (int)MathF.Floor(rows * 0.5f);
                MoveUp(htd, tile1, tile2);
                MoveDown(htd, tile1, tile2);
                break;
            case FallDirection.CenterTD:
                int hr = HalfUp(rows);
                MoveDown(0, hr - 1, tile1, tile2);
                MoveUp(hr, rows, tile1, tile2);
                break;
        }
    }

    /// <summary>In each removed tile's row, cells k + 1 … limit − 1 move one column left.</summary>
    public void MoveLeft(int limit, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = GreaterFirst(tile1, tile2, byRow: false);
        TowardsLow(vertical: false, first.Row, first.Column, limit);
        TowardsLow(vertical: false, second.Row, second.Column, limit);
    }

    /// <summary>In each removed tile's row, cells limit … k − 1 move one column right.</summary>
    public void MoveRight(int limit, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = SmallerFirst(tile1, tile2, byRow: false);
        TowardsHigh(vertical: false, first.Row, first.Column, limit);
        TowardsHigh(vertical: false, second.Row, second.Column, limit);
    }

    /// <summary>In each removed tile's column, rows k + 1 … limit − 1 move one row up.</summary>
    public void MoveUp(int limit, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = GreaterFirst(tile1, tile2, byRow: true);
        TowardsLow(vertical: true, first.Column, first.Row, limit);
        TowardsLow(vertical: true, second.Column, second.Row, limit);
    }

    /// <summary>In each removed tile's column, rows limit … k − 1 move one row down.</summary>
    public void MoveDown(int limit, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = SmallerFirst(tile1, tile2, byRow: true);
        TowardsHigh(vertical: true, first.Column, first.Row, limit);
        TowardsHigh(vertical: true, second.Column, second.Row, limit);
    }

    /// <summary>Band form: if from ≤ k &lt; to − 1, cells k + 1 … to − 1 move one column left; <paramref name="to"/> is one past the band.</summary>
    public void MoveLeft(int from, int to, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = GreaterFirst(tile1, tile2, byRow: false);
        BandTowardsLow(vertical: false, first.Row, first.Column, from, to);
        BandTowardsLow(vertical: false, second.Row, second.Column, from, to);
    }

    /// <summary>Band form: if from &lt; k ≤ to, cells from … k − 1 move one column right; <paramref name="to"/> is the band's last index.</summary>
    public void MoveRight(int from, int to, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = SmallerFirst(tile1, tile2, byRow: false);
        BandTowardsHigh(vertical: false, first.Row, first.Column, from, to);
        BandTowardsHigh(vertical: false, second.Row, second.Column, from, to);
    }

    /// <summary>Band form of <see cref="MoveUp(int, IBoardTile, IBoardTile)"/>: rows from … to − 1.</summary>
    public void MoveUp(int from, int to, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = GreaterFirst(tile1, tile2, byRow: true);
        BandTowardsLow(vertical: true, first.Column, first.Row, from, to);
        BandTowardsLow(vertical: true, second.Column, second.Row, from, to);
    }

    /// <summary>Band form of <see cref="MoveDown(int, IBoardTile, IBoardTile)"/>: rows from … to.</summary>
    public void MoveDown(int from, int to, IBoardTile tile1, IBoardTile tile2)
    {
        var (first, second) = SmallerFirst(tile1, tile2, byRow: true);
        BandTowardsHigh(vertical: true, first.Column, first.Row, from, to);
        BandTowardsHigh(vertical: true, second.Column, second.Row, from, to);
    }

    // Along one line (a row, or a column when vertical), k is the gap's index on that line.
    private void TowardsLow(bool vertical, int line, int k, int limit)
    {
        for (int m = k; m + 1 < limit; m++)
        {
            Copy(vertical, line, m + 1, m);
        }
    }

    private void TowardsHigh(bool vertical, int line, int k, int limit)
    {
        for (int m = k - 1; m >= limit; m--)
        {
            Copy(vertical, line, m, m + 1);
        }
    }

    private void BandTowardsLow(bool vertical, int line, int k, int from, int to)
    {
        if (from >= to - 1)
        {
            return;
        }

        for (int m = from; m <= to - 2; m++)
        {
            if (k <= m && from <= k)
            {
                Copy(vertical, line, m + 1, m);
            }
        }
    }

    private void BandTowardsHigh(bool vertical, int line, int k, int from, int to)
    {
        if (from >= to)
        {
            return;
        }

        for (int m = to - 1; m >= from; m--)
        {
            if (m + 1 <= k && k <= to)
            {
                Copy(vertical, line, m, m + 1);
            }
        }
    }

    private static int HalfUp(int count) => (int)MathF.Ceiling(count * 0.5f);

    // The tile nearer the end that receives the blank goes first; on a tie tile2 goes first.
    private static (IBoardTile, IBoardTile) GreaterFirst(IBoardTile tile1, IBoardTile tile2, bool byRow)
    {
        int a = byRow ? tile1.Row : tile1.Column;
        int b = byRow ? tile2.Row : tile2.Column;
        return a > b ? (tile1, tile2) : (tile2, tile1);
    }

    private static (IBoardTile, IBoardTile) SmallerFirst(IBoardTile tile1, IBoardTile tile2, bool byRow)
    {
        int a = byRow ? tile1.Row : tile1.Column;
        int b = byRow ? tile2.Row : tile2.Column;
        return a < b ? (tile1, tile2) : (tile2, tile1);
    }

    private void Copy(bool vertical, int line, int sourceIndex, int destinationIndex)
    {
        var source = vertical ? _board[sourceIndex, line] : _board[line, sourceIndex];
        var destination = vertical ? _board[destinationIndex, line] : _board[line, destinationIndex];
        var moved = source.TypeTile == TileType.Normal;
        destination.SetAnimalIndex(source.AnimalIndex);
        destination.TypeTile = source.TypeTile;
        destination.SetVisible(moved);
        source.TypeTile = TileType.Blank;
        source.SetVisible(false);
        if (moved) _board.OnPictureMoved(source, destination);
    }
}
