using System.Numerics;

namespace Mossbrook.Board;

/// <summary>What the screen does for a board: the engine side of tiles, delayed steps, the path line and feedback.</summary>
public interface IBoardView
{
    /// <summary>World size (width, height, depth) of the template tile at scale 1.</summary>
    Vector3 TemplateTileSize { get; }

    /// <summary>World z of the template tile; every tile is placed at it.</summary>
    float TemplateTileZ { get; }

    IBoardTile CreateTile(TileSpawn spawn);

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of game time, unless the returned handle is cancelled first.</summary>
    IScheduledStep Schedule(float seconds, Action step);

    /// <summary>Draws one path segment between two world points for 0.15 s.</summary>
    void CreateLine(Vector3 from, Vector3 to);

    /// <summary>A player's pair did not match: plays SE_OO and shows it on the two tiles, for a player with the sound off.</summary>
    void OnMismatch(IBoardTile tile1, IBoardTile tile2);

    /// <summary>The delayed step of a removal starts (vibrates and plays SE_Connect).</summary>
    void OnPairRemoved();

    /// <summary>One shuffle pass runs (plays SE_Shuffle and vibrates).</summary>
    void OnShufflePass();

    void Log(string line);
}
