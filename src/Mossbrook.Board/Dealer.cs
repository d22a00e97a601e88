namespace Mossbrook.Board;

/// <summary>Deals pictures in pairs over a fresh grid.</summary>
internal static class Dealer
{
    /// <summary>
    /// Draws pictures from a list of n / 4 random ones (refilled when it runs empty); each drawn picture lands on the
    /// first remaining tile in row-major order and on one more remaining tile at random. An odd n leaves one single.
    /// </summary>
    public static void Deal(IBoardTile[,] grid, IRandomSource random)
    {
        var work = new List<IBoardTile>(grid.Length);
        foreach (var tile in grid)
        {
            work.Add(tile);
        }

        // A board under four tiles still gets one picture at a time.
        int batch = Math.Max(1, work.Count / 4);
        var pictures = new List<int>(batch);
        Refill(pictures, batch, random);
        while (work.Count > 0)
        {
            int id = pictures[random.Range(0, pictures.Count - 1)];
            pictures.Remove(id);
            if (pictures.Count == 0)
            {
                Refill(pictures, batch, random);
            }

            work[0].SetAnimalIndex(id);
            work.RemoveAt(0);
            if (work.Count == 0)
            {
                break;
            }

            int partner = random.Range(0, work.Count - 1);
            work[partner].SetAnimalIndex(id);
            work.RemoveAt(partner);
        }
    }

    private static void Refill(List<int> pictures, int batch, IRandomSource random)
    {
        for (int k = 0; k < batch; k++)
        {
            pictures.Add(random.Range(1, GameBoard.Max_Animals));
        }
    }
}
