namespace Mossbrook.Board;

/// <summary>
/// The geometry of the connection test on a grid: which cells a path of at most three straight segments may use.
/// A cell is free when its tile is blank; the outer ring is free by definition. Reads the grid only and allocates nothing.
/// </summary>
internal static class ConnectionTest
{
    /// <summary>Any path at all: straight, inside the rectangle, or around it.</summary>
    public static bool Connected(IBoardTile[,] grid, int r1, int c1, int r2, int c2) =>
        Line(grid, r1, c1, r2, c2) || Rect(grid, r1, c1, r2, c2, out _) || U(grid, r1, c1, r2, c2, out _);

    /// <summary>Same row or column with every cell strictly between them free; the end cells are not examined.</summary>
    public static bool Line(IBoardTile[,] grid, int r1, int c1, int r2, int c2)
    {
        if (r1 == r2)
        {
            return RowFreeBetween(grid, r1, c1, c2);
        }

        return c1 == c2 && ColumnFreeBetween(grid, c1, r1, r2);
    }

    /// <summary>One or two turns inside the rectangle the two cells span: vertical first, then horizontal first.</summary>
    public static bool Rect(IBoardTile[,] grid, int r1, int c1, int r2, int c2, out PathCorners path)
    {
        int dr = r2 < r1 ? -1 : 1;
        int dc = c2 < c1 ? -1 : 1;

        if (r1 != r2)
        {
            for (int m = r1 + dr; ; m += dr)
            {
                if (!Free(grid, m, c1))
                {
                    break;
                }

                if (RowRunOpen(grid, m, c1 + dc, c2, dc, r2, c2) && ColumnRunOpen(grid, c2, m + dr, r2, dr, r2, c2))
                {
                    path = new PathCorners(m, c1, m, c2, 0, 0);
                    return true;
                }

                if (m == r2)
                {
                    break;
                }
            }
        }

        if (c1 != c2)
        {
            for (int c = c1 + dc; ; c += dc)
            {
                if (!Free(grid, r1, c))
                {
                    break;
                }

                if (ColumnRunOpen(grid, c, r1, r2, dr, r2, c2) && RowRunOpen(grid, r2, c + dc, c2, dc, r2, c2))
                {
                    path = new PathCorners(r1, c, r2, c, 0, 0);
                    return true;
                }

                if (c == c2)
                {
                    break;
                }
            }
        }

        path = default;
        return false;
    }

    /// <summary>Two turns outside the rectangle, possibly along the outer ring: up, down, left, right.</summary>
    public static bool U(IBoardTile[,] grid, int r1, int c1, int r2, int c2, out PathCorners path) =>
        AcrossRows(grid, r1, c1, r2, c2, -1, out path)
        || AcrossRows(grid, r1, c1, r2, c2, +1, out path)
        || AcrossColumns(grid, r1, c1, r2, c2, -1, out path)
        || AcrossColumns(grid, r1, c1, r2, c2, +1, out path);

    // Both legs run vertically (step -1 up, +1 down) to a turning row; the last row stands for the ring beyond it.
    private static bool AcrossRows(IBoardTile[,] grid, int r1, int c1, int r2, int c2, int step, out PathCorners path)
    {
        int last = step < 0 ? 0 : grid.GetLength(0) - 1;
        int j = step < 0 ? Math.Max(Math.Min(r1, r2) - 1, 0) : Math.Min(Math.Max(r1, r2) + 1, last);
        if (ColumnRunOpen(grid, c1, r1 + step, j, step, -1, -1) && ColumnRunOpen(grid, c2, r2 + step, j, step, -1, -1))
        {
            for (; ; j += step)
            {
                if (j == last)
                {
                    path = new PathCorners(j, c1, j, c2, 0, -step);
                    return true;
                }

                if (RowFreeBetween(grid, j, c1, c2))
                {
                    path = new PathCorners(j, c1, j, c2, 0, 0);
                    return true;
                }

                // Further out both legs grow by one cell; once a leg is blocked no farther line can work.
                if (!Free(grid, j + step, c1) || !Free(grid, j + step, c2))
                {
                    break;
                }
            }
        }

        path = default;
        return false;
    }

    // Both legs run horizontally (step -1 left, +1 right) to a turning column; the last column stands for the ring.
    private static bool AcrossColumns(IBoardTile[,] grid, int r1, int c1, int r2, int c2, int step, out PathCorners path)
    {
        int last = step < 0 ? 0 : grid.GetLength(1) - 1;
        int i = step < 0 ? Math.Max(Math.Min(c1, c2) - 1, 0) : Math.Min(Math.Max(c1, c2) + 1, last);
        if (RowRunOpen(grid, r1, c1 + step, i, step, -1, -1) && RowRunOpen(grid, r2, c2 + step, i, step, -1, -1))
        {
            for (; ; i += step)
            {
                if (i == last)
                {
                    path = new PathCorners(r1, i, r2, i, step, 0);
                    return true;
                }

                if (ColumnFreeBetween(grid, i, r1, r2))
                {
                    path = new PathCorners(r1, i, r2, i, 0, 0);
                    return true;
                }

                if (!Free(grid, r1, i + step) || !Free(grid, r2, i + step))
                {
                    break;
                }
            }
        }

        path = default;
        return false;
    }

    private static bool Free(IBoardTile[,] grid, int row, int column) => grid[row, column].TypeTile == TileType.Blank;

    private static bool RowFreeBetween(IBoardTile[,] grid, int row, int c1, int c2)
    {
        int end = Math.Max(c1, c2);
        for (int c = Math.Min(c1, c2) + 1; c < end; c++)
        {
            if (!Free(grid, row, c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ColumnFreeBetween(IBoardTile[,] grid, int column, int r1, int r2)
    {
        int end = Math.Max(r1, r2);
        for (int r = Math.Min(r1, r2) + 1; r < end; r++)
        {
            if (!Free(grid, r, column))
            {
                return false;
            }
        }

        return true;
    }

    // Cells (row, from), (row, from + step), ... (row, to); empty when from lies beyond to. The target cell counts as open.
    private static bool RowRunOpen(IBoardTile[,] grid, int row, int from, int to, int step, int targetRow, int targetColumn)
    {
        for (int c = from; (to - c) * step >= 0; c += step)
        {
            if (!Free(grid, row, c) && !(row == targetRow && c == targetColumn))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ColumnRunOpen(IBoardTile[,] grid, int column, int from, int to, int step, int targetRow, int targetColumn)
    {
        for (int r = from; (to - r) * step >= 0; r += step)
        {
            if (!Free(grid, r, column) && !(r == targetRow && column == targetColumn))
            {
                return false;
            }
        }

        return true;
    }
}
