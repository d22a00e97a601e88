namespace Mossbrook.Board;

/// <summary>A placed tile's cell on the padded grid and the farthest cells it sees up, down, left and right through free cells.</summary>
internal readonly record struct TileView(int Row, int Column, int Up, int Down, int Left, int Right);
