/*
 * Puts the shared board rules on screen and on the wire for an online match. NewBoard passes this
 * object to GameBoard as its host, and the IBoardHost members answer with cloned templates,
 * sounds, vibrations, delayed steps or messages to the peer. Tiles are placed in the local space
 * of the tile template's parent, which PlaceBoard shifts to centre the board, so CreateLine
 * converts its end points through that same parent.
 */
using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tweening;
using Mossbrook.Online.Protocol;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tiles;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Brevok;

// The board's host side: the online board runs the shared rules; what differs online is here.
public sealed partial class GameManager : IBoardHost
{
    private const float LineLifetime = 0.15f;

    private GameBoard NewBoard()
    {
        // The templates stay hidden and serve only to be copied; CreateTile and CreateLine switch
        // each copy on.
        _tileTemplate.GameObject.SetActive(false);
        _lineTemplate.GameObject.SetActive(false);
        return new GameBoard(this, BoardOptions.Online(), new SystemRandomSource(Rng.Next()));
    }

    /// <summary>Moves the tiles' parent so the board's middle sits at <see cref="_boardCenter"/>.</summary>
    private void PlaceBoard()
    {
        // Needs _board to be set already, since the middle is taken from its cells.
        var board = _board!;
        var root = _tileTemplate.Transform.Parent!;
        // Halfway between two opposite corner cells: corners at (0, 0) and (6, 4) give (3, 2), so
        // a _boardCenter of (0, 1) puts the parent at (-3, -1). Z is kept.
        var middle = (board.GetCellPosition(0, 0) + board.GetCellPosition(board.MapRow - 1, board.MapCol - 1)) / 2f;
        root.LocalPosition = new Vector3(_boardCenter.X - middle.X, _boardCenter.Y - middle.Y, root.LocalPosition.Z);
    }

    Vector3 IBoardHost.TemplateTileSize => _tileTemplate.GetTileSize();
    float IBoardHost.TemplateTileZ => _tileTemplate.Transform.Position.Z;
    bool IBoardHost.IsMasterClient => IsMasterClient;
    /// <summary>
    /// Gives 0 while _board is null, as it still is when the first board is being constructed.
    /// </summary>
    int IBoardHost.ShiftSelector => _board?.MapMoveDirection ?? 0;

    IBoardTile IBoardHost.CreateTile(TileSpawn spawn)
    {
        // Cloned under the template's parent so that spawn.Position, a local position, moves along
        // with PlaceBoard's shift.
        var go = GameObject.Instantiate(_tileTemplate.GameObject, _tileTemplate.Transform.Parent);
        go.SetActive(true);
        go.Transform.LocalPosition = spawn.Position;
        go.Name = spawn.Name;
        var tile = go.GetComponent<AnimalTile>()!;
        tile.UpdateRowCol(spawn.Row, spawn.Column);
        return tile;
    }

    void IBoardHost.Schedule(float seconds, Action step) =>
        Engine.NewSequence().AppendInterval(seconds).AppendCallback(step).SetTarget(this);

    void IBoardHost.CreateLine(Vector3 from, Vector3 to) => CreateLine(from, to);

    void IBoardHost.OnMismatch() => SoundManager.Instance.PlaySound(AudiosName.SE_OO, 1f);

    void IBoardHost.OnPairRemoved()
    {
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
        SoundManager.Instance.PlaySound(AudiosName.SE_CONNECT, 1f);
    }

    void IBoardHost.OnShufflePass()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_SHUFFLE, 1f);
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
    }

    void IBoardHost.AddScore(int points) { }

    /// <summary>
    /// Tells the peer in order: highlight off for both cells, then the selection cleared.
    /// </summary>
    void IBoardHost.OnSelectionReset(IBoardTile tile1, IBoardTile tile2)
    {
        SendEvent(event_selectd_tile, MatchCodec.Highlight(false, CellOf(tile1)));
        SendEvent(event_selectd_tile, MatchCodec.Highlight(false, CellOf(tile2)));
        SendEvent(event_set_selected_tile_to_null, null);
    }

    void IBoardHost.GameClear() => GameClear();

    void IBoardHost.OnLayoutShuffled(string layout) => SendEvent(event_shuffle_animal_tiles, MatchCodec.Layout(layout));

    void IBoardHost.Log(string line) => Debug.Log(line);

    /// <summary>Draws one path segment for a moment: a stretched copy of the line template.</summary>
    public void CreateLine(Vector3 from, Vector3 to)
    {
        var root = _tileTemplate.Transform.Parent!;
        var go = GameObject.Instantiate(_lineTemplate.GameObject, _lineTemplate.Transform.Parent);
        go.SetActive(true);
        var height = _lineTemplate.Sprite?.WorldSize.Y ?? 1f;
        var worldFrom = new Vector3(root.TransformPoint(new Vector2(from.X, from.Y)), from.Z);
        var worldTo = new Vector3(root.TransformPoint(new Vector2(to.X, to.Y)), to.Z);
        float length;
        Vector3 centre;
        // Segments must run along an axis: the tolerance absorbs rounding, and anything else is
        // drawn as horizontal at worldFrom's height.
        if (MathF.Abs(worldFrom.X - worldTo.X) < 1e-4f)
        {
            length = MathF.Abs(worldFrom.Y - worldTo.Y);
            centre = new Vector3(worldFrom.X, (worldFrom.Y + worldTo.Y) / 2f, 0);
        }
        else
        {
            // The template is stretched along Y only, so a horizontal segment is turned a quarter
            // first.
            go.Transform.LocalRotation = 90f;
            length = MathF.Abs(worldFrom.X - worldTo.X);
            centre = new Vector3((worldFrom.X + worldTo.X) / 2f, worldFrom.Y, 0);
        }

        go.Transform.Position = centre;
        // Dividing by the sprite's height turns a length into a scale: length 3 with height 0.5
        // gives Y = 6.
        go.Transform.LocalScale = go.Transform.LocalScale with { Y = length / height };
        Engine.NewSequence().AppendInterval(LineLifetime).AppendCallback(go.Destroy).SetTarget(go);
    }
}
