namespace Mossbrook.Board;

/// <summary>The single-player board size and tile scale by level and screen shape.</summary>
public static class LevelTables
{
    /// <summary>Rows and columns for <paramref name="level"/> on a screen of device scale <paramref name="deviceScale"/>.</summary>
    public static (int Rows, int Columns) GetRowColByLevel(int level, float deviceScale)
    {
        int band = level <= 2 ? 0 : level <= 4 ? 1 : 2;
        if (deviceScale < 0.85f)
        {
            return band switch { 0 => (9, 9), 1 => (10, 10), _ => (12, 12) };
        }

        if (deviceScale <= 1.2f)
        {
            return band switch { 0 => (9, 7), 1 => (10, 8), _ => (12, 9) };
        }

        return band switch { 0 => (10, 7), 1 => (11, 8), _ => (13, 9) };
    }

    public static float GetTileScaleByLevel(int level) => level <= 2 ? 1f : level <= 4 ? 0.9f : 0.75f;
}
