using System.Numerics;

namespace Mossbrook.Board;

/// <summary>
/// Where and how the host places a new tile: clone the template under its parent, show it,
/// put it at <see cref="Position"/> (world), multiply its local scale by <see cref="Scale"/> and name it.
/// The board then sets the tile's cell, colour and drawing order itself.
/// </summary>
public readonly record struct TileSpawn(int Row, int Column, Vector3 Position, float Scale, string Name);
