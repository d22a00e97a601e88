namespace Mossbrook.Board;

/// <summary>Mode and dealt size of a board. Build one with <see cref="Online"/> or <see cref="SinglePlayer"/>.</summary>
public sealed record BoardOptions
{
    public const int OnlineRows = 9;
    public const int OnlineColumns = 7;

    public required BoardMode Mode { get; init; }

    /// <summary>Rows that <see cref="GameBoard.InitMap"/> deals.</summary>
    public required int Rows { get; init; }

    /// <summary>Columns that <see cref="GameBoard.InitMap"/> deals.</summary>
    public required int Columns { get; init; }

    /// <summary>Tile scale s: the template size and each clone are scaled by it; 1 online.</summary>
    public float TileScale { get; init; } = 1f;

    /// <summary>Single-player: the level, which picks the shift after each removal (online the dealt selector does).</summary>
    public int ShiftLevel { get; init; }

    public bool IsOnline => Mode == BoardMode.Online;

    public string TileNameFormat => IsOnline ? "AnimalTile_{0}_{1}" : "AnimalTileOffline_{0}_{1}";

    public static BoardOptions Online() => new() { Mode = BoardMode.Online, Rows = OnlineRows, Columns = OnlineColumns };

    public static BoardOptions SinglePlayer(int level, float deviceScale)
    {
        var (rows, columns) = LevelTables.GetRowColByLevel(level, deviceScale);
        return new BoardOptions
        {
            Mode = BoardMode.SinglePlayer,
            Rows = rows,
            Columns = columns,
            TileScale = LevelTables.GetTileScaleByLevel(level),
            ShiftLevel = level,
        };
    }
}
