namespace Mossbrook.Board;

/// <summary>
/// The two turning cells of a found path (A next to tile1, B next to tile2) and the ring offset in cell pitches:
/// <see cref="OffsetX"/> in units of the column pitch, <see cref="OffsetY"/> in units of the row pitch (world y points up).
/// </summary>
internal readonly record struct PathCorners(int RowA, int ColumnA, int RowB, int ColumnB, int OffsetX, int OffsetY);
