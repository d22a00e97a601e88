using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Protocol;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tiles;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Brevok;

// Touches on this player's turn: each one is mirrored to the opponent; a joined pair ends the turn.
public sealed partial class GameManager
{
    /// <summary>A touch on a tile, as the input handler sees it (also used by the demo player).</summary>
    public void OnTileTouched(AnimalTile tile)
    {
        if (!_canTouch || _board is null) return;
        _board.CompletePendingRemoval();
        if (tile.TypeTile == TileType.Blank) return;
        tile.SetHightLight(!tile.IsHightLight);
        SendEvent(event_selectd_tile, MatchCodec.Highlight(tile.IsHightLight, CellOf(tile)));
        if (tile.IsHightLight)
        {
            CustomVibration.Do(EVibrationType.VibrateSuperLight_Peek, false);
            SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
            if (_lastTileSelected is not { } first)
            {
                _lastTileSelected = tile;
                return;
            }

            if (checkConnect(first, tile, true)) EndOwnTurn(first, tile);
            return;
        }

        if (_lastTileSelected is null) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_DESELECT, 1f);
        SendEvent(event_set_selected_tile_to_null, null);
        _lastTileSelected = null;
    }

    private void UpdateInput()
    {
        var input = Engine.Input;
        if (!input.GetMouseButtonDown(0) || Engine.UI.IsPointerOverUI || Engine.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorld(input.PointerPosition);
        var collider = Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (collider?.GameObject.GetComponent<AnimalTile>() is { } tile) OnTileTouched(tile);
    }

    private void EndOwnTurn(AnimalTile first, AnimalTile second)
    {
        _canTouch = false;
        _totalYourTime += TimePerTurn - _currentTime;
        _currentTime = TimePerTurn;
        SendEvent(event_yourturn, MatchCodec.Move(CellOf(first), CellOf(second), _totalYourTime));
        _processManager.UpdateTurn(false, OpponentTurnText);
        _endingManager.TakeThumnail();
        if (ShouldPraticeWithBot) BotMove();
        if (IsPlayerLeftRoom)
        {
            _ShouldUpdateTimer = true;
            _currentTime = TimePerTurn;
        }
    }

    private static BoardCell CellOf(IBoardTile tile) => new(tile.Row, tile.Column);
}
