using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>
/// The textbook connection test: a breadth-first search over the board padded with the empty outer ring,
/// counting straight segments (at most three, so at most two turns). Its work arrays are reused, so
/// it allocates nothing and its own garbage does not move the ratio it is the yardstick of.
/// </summary>
internal static class BfsYardstick
{
    private static readonly (int Dr, int Dc)[] Directions = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    [ThreadStatic]
    private static int[]? s_segments;

    [ThreadStatic]
    private static int[]? s_queue;

    public static bool Connected(GameBoard board, IBoardTile tile1, IBoardTile tile2)
    {
        if (tile1.AnimalIndex != tile2.AnimalIndex)
        {
            return false;
        }

        int height = board.MapRow + 2;
        int width = board.MapCol + 2;
        var (segments, queue) = Scratch(height * width);
        Array.Fill(segments, int.MaxValue, 0, height * width);
        int head = 0;
        int tail = 0;
        int target = ((tile2.Row + 1) * width) + tile2.Column + 1;
        int start = ((tile1.Row + 1) * width) + tile1.Column + 1;
        segments[start] = 0;
        queue[tail++] = start;

        while (head < tail)
        {
            int at = queue[head++];
            int next = segments[at] + 1;
            if (next > 3)
            {
                continue;
            }

            var (r, c) = Math.DivRem(at, width);
            foreach (var (dr, dc) in Directions)
            {
                for (int nr = r + dr, nc = c + dc; nr >= 0 && nr < height && nc >= 0 && nc < width; nr += dr, nc += dc)
                {
                    int cell = (nr * width) + nc;
                    if (cell == target)
                    {
                        return true;
                    }

                    if (!Free(board, nr, nc))
                    {
                        break;
                    }

                    if (segments[cell] > next)
                    {
                        segments[cell] = next;
                        queue[tail++] = cell;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The stuck test on the yardstick: every same-picture pair, until one is joined.</summary>
    public static bool IsStuck(GameBoard board, IReadOnlyList<IBoardTile> tiles)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            for (int j = i + 1; j < tiles.Count; j++)
            {
                if (tiles[i].AnimalIndex == tiles[j].AnimalIndex && Connected(board, tiles[i], tiles[j]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The work arrays, kept per thread and grown only for a larger board. A cell's segment count
    /// only falls and is at most 3, so it is queued at most three times after the start.
    /// </summary>
    private static (int[] Segments, int[] Queue) Scratch(int cells)
    {
        if (s_segments is null || s_segments.Length < cells)
        {
            s_segments = new int[cells];
            s_queue = new int[(3 * cells) + 1];
        }

        return (s_segments, s_queue!);
    }

    // Padded coordinates: the ring (row 0, last row, column 0, last column) is always free.
    private static bool Free(GameBoard board, int r, int c) =>
        r == 0 || c == 0 || r == board.MapRow + 1 || c == board.MapCol + 1
        || board[r - 1, c - 1].TypeTile == TileType.Blank;
}
