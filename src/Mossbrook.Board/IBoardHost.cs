using System.Numerics;

namespace Mossbrook.Board;

/// <summary>What a game controller offers its board: the engine side of tiles, time, drawing and feedback.</summary>
public interface IBoardHost
{
    /// <summary>World size (width, height, depth) of the template tile at scale 1.</summary>
    Vector3 TemplateTileSize { get; }

    /// <summary>World z of the template tile; every tile is placed at it.</summary>
    float TemplateTileZ { get; }

    /// <summary>Master flag of the online match; the single-player host returns true.</summary>
    bool IsMasterClient { get; }

    /// <summary>The shift selector: online the board's <see cref="GameBoard.MapMoveDirection"/>, single-player the level.</summary>
    int ShiftSelector { get; }

    IBoardTile CreateTile(TileSpawn spawn);

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of game time (a tween targeted at the controller).</summary>
    void Schedule(float seconds, Action step);

    /// <summary>Draws one path segment between two world points for 0.15 s.</summary>
    void CreateLine(Vector3 from, Vector3 to);

    /// <summary>A player's pair did not match (plays SE_OO).</summary>
    void OnMismatch();

    /// <summary>The delayed step of a removal starts (vibrates and plays SE_Connect).</summary>
    void OnPairRemoved();

    /// <summary>One shuffle pass runs (plays SE_Shuffle and vibrates).</summary>
    void OnShufflePass();

    /// <summary>Single-player only.</summary>
    void AddScore(int points);

    /// <summary>Online only, after a failed player's pair: send both tiles' highlight and cell, then set-selected-null.</summary>
    void OnSelectionReset(IBoardTile tile1, IBoardTile tile2);

    /// <summary>At most one tile is left.</summary>
    void GameClear();

    /// <summary>Online only: a shuffle changed the board; send the layout string.</summary>
    void OnLayoutShuffled(string layout);

    void Log(string line);
}
