using Mossbrook.Board;

namespace Mossbrook.Bench.Board;

/// <summary>
/// The textbook connection test: a breadth-first search over the board padded with the empty outer ring,
/// counting straight segments (at most three, so at most two turns). Allocates its work arrays per call.
/// </summary>
internal static class BfsYardstick
{
    private static readonly (int Dr, int Dc)[] Directions = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    public static bool Connected(GameBoard board, IBoardTile tile1, IBoardTile tile2)
    {
        if (tile1.AnimalIndex != tile2.AnimalIndex)
        {
            return false;
        }

        int height = board.MapRow + 2;
        int width = board.MapCol + 2;
        var segments = new int[height * width];
        Array.Fill(segments, int.MaxValue);
        var queue = new Queue<(int R, int C)>();
        int targetR = tile2.Row + 1;
        int targetC = tile2.Column + 1;
        segments[((tile1.Row + 1) * width) + tile1.Column + 1] = 0;
        queue.Enqueue((tile1.Row + 1, tile1.Column + 1));

        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            int next = segments[(r * width) + c] + 1;
            if (next > 3)
            {
                continue;
            }

            foreach (var (dr, dc) in Directions)
            {
                for (int nr = r + dr, nc = c + dc; nr >= 0 && nr < height && nc >= 0 && nc < width; nr += dr, nc += dc)
                {
                    if (nr == targetR && nc == targetC)
                    {
                        return true;
                    }

                    if (!Free(board, nr, nc))
                    {
                        break;
                    }

                    int cell = (nr * width) + nc;
                    if (segments[cell] > next)
                    {
                        segments[cell] = next;
                        queue.Enqueue((nr, nc));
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

    // Padded coordinates: the ring (row 0, last row, column 0, last column) is always free.
    private static bool Free(GameBoard board, int r, int c) =>
        r == 0 || c == 0 || r == board.MapRow + 1 || c == board.MapCol + 1
        || board[r - 1, c - 1].TypeTile == TileType.Blank;
}
