using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell;
using static Mossbrook.Online.Protocol.MatchEventCodes;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// The match's events and the relay's notices. Every received payload goes through the codec first;
// a malformed one is logged with its code and dropped before it touches the board or the match.
public sealed partial class GameManager
{
    public void SendEvent(byte eventCode, object[]? data) => Relay.RaiseEvent(eventCode, data);

    /// <summary>Sends an emote (1 to 4) to the opponent.</summary>
    public void SendChatEvent(int value) => SendEvent(event_send_chat_icon, MatchCodec.Emote(value));

    public void OnEvent(RelayEvent photonEvent)
    {
        if (!MatchCodec.TryRead(photonEvent, out var payload, out var error))
        {
            if (error.Length > 0) Debug.Log(error);
            return;
        }

        switch (photonEvent.Code)
        {
            case event_initGame:
                _canTouch = false;
                Debug.Log("Init Game Event");
                InitMapByMessageFromMaster(payload);
                break;
            case event_yourturn:
                OnMoveReceived(payload.Cell(0), payload.Cell(1), payload.Float(2));
                break;
            case event_selectd_tile:
                OnHighlightReceived(payload.Bool(0), payload.Cell(1));
                break;
            case event_set_selected_tile_to_null:
                _lastTileSelected = null;
                break;
            case event_shuffle_animal_tiles:
                // Before the board exists there is nothing to overwrite; the board message holds the shuffle.
                if (_board is { MapRow: > 0 } && _board.ApplyLayout(payload.Text(0))) Debug.Log("Shuffled board received");
                break;
            case event_update_timer:
                _processManager.UpdateProcess(payload.Float(0), false);
                _currentTime = _processManager.GetCurrentValue() * TimePerTurn;
                break;
            case event_end_game:
                ShowGameOverLayout(payload.Bool(0));
                break;
            case event_send_chat_icon:
                OnEmoteReceived(payload.Int(0));
                break;
            case event_player_enter_temporary_disconnect:
                Debug.Log("Get event: event_player_enter_temporary_disconnect");
                break;
            case event_player_reconnect:
                Debug.Log("Get event: event_player_reconnect");
                break;
            case event_client_ready_finished:
                _IsGameReady = true;
                break;
        }
    }

    /// <summary>Builds the board the master dealt and answers that this client is ready. Only the first board counts.</summary>
    public void InitMapByMessageFromMaster(MatchPayload message)
    {
        if (_board is not null)
        {
            Debug.Log("Event 1 dropped: this match has its board already");
            return;
        }

        var board = NewBoard();
        if (!_boardView.BuildFromMap(message.Int(0), message.Int(1), message.Int(2), message.Int(3), message.Text(4)))
        {
            Debug.Log("Master send wrong data");
            return;
        }

        _board = board;
        _processManager.UpdateTurn(false, OpponentTurnText);
        SendEvent(event_client_ready_finished, null);
        SoundManager.Instance.PlayMusic(AudiosName.BGM_01);
    }

    private void OnMoveReceived(BoardCell first, BoardCell second, float opponentTotal)
    {
        Debug.Log("Received Your Turn Event");
        if (TileAt(first, event_yourturn) is not { } tile1 || TileAt(second, event_yourturn) is not { } tile2) return;
        _totalOpponentTime = opponentTotal;
        _boardView.ReplayRemoval(tile1.Row, tile1.Column, tile2.Row, tile2.Column);
        _ShouldUpdateTimer = false;
        _boardView.Schedule(HandOverSeconds, YourTurn);
    }

    private void OnHighlightReceived(bool highlighted, BoardCell cell)
    {
        if (TileAt(cell, event_selectd_tile) is null) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        _boardView.Highlight(cell.Row, cell.Column, highlighted);
    }

    private void OnEmoteReceived(int number)
    {
        if (number is < MatchCodec.MinEmote or > MatchCodec.MaxEmote) Debug.Log($"Event {event_send_chat_icon}: emote {number} is outside 1-4, nothing shown");
        EmotionManager?.GetEvent(number);
    }

    /// <summary>The tile of a received cell, or null (logged) without a board or outside it.</summary>
    private IBoardTile? TileAt(BoardCell cell, byte code)
    {
        if (_board?.TileAt(cell.Row, cell.Column) is { } tile) return tile;
        Debug.Log(_board is null
            ? $"Event {code} dropped: there is no board yet"
            : $"Event {code} dropped: cell {cell} is outside the {_board.MapRow} x {_board.MapCol} board");
        return null;
    }

    private void Listen(bool on)
    {
        if (on == _listening || (on && IsGameEnd)) return;
        _listening = on;
        var relay = Relay;
        if (on)
        {
            relay.EventReceived += OnEvent;
            relay.PlayerLeftRoom += OnPlayerLeftRoom;
            relay.PeerDisconnected += OnPeerDisconnected;
            relay.LeftRoom += OnLeftRoom;
            relay.ConnectionLost += OnConnectionLost;
            relay.Disconnected += OnDisconnected;
            return;
        }

        relay.EventReceived -= OnEvent;
        relay.PlayerLeftRoom -= OnPlayerLeftRoom;
        relay.PeerDisconnected -= OnPeerDisconnected;
        relay.LeftRoom -= OnLeftRoom;
        relay.ConnectionLost -= OnConnectionLost;
        relay.Disconnected -= OnDisconnected;
    }

    private void OnPlayerLeftRoom(RelayPlayer player) => OpponentGone(true);

    private void OnPeerDisconnected()
    {
        Debug.Log("A peer of the room disconnected");
        OpponentGone(false);
    }

    // The opponent's clock keeps running out on its own; a stopped one is restarted from the bar.
    private void OpponentGone(bool reportLeft)
    {
        if (IsGameEnd) return;
        IsPlayerLeftRoom = true;
        if (_ShouldUpdateTimer) return;
        _ShouldUpdateTimer = true;
        _currentTime = _processManager.GetCurrentValue() * TimePerTurn;
        if (reportLeft) AdsvertMachine.Instance.LogEvent("Game_PlayerLeftRoom");
    }

    private void OnLeftRoom()
    {
        if (IsGameEnd) return;
        AdsvertMachine.Instance.LogEvent("Game_YouLeftRoom");
        LoseWithoutResult();
    }

    private void OnConnectionLost()
    {
        Debug.Log("The connection to the relay server was lost");
        LoseWithoutResult();
    }

    private void OnDisconnected(RelayDisconnect cause)
    {
        Debug.Log("Disconnected from the relay during the match: " + cause);
        LoseWithoutResult();
    }

    /// <summary>
    /// This player lost its room or the server: one loss however many notices follow, the match stops
    /// at once, and the title opens with the no-connection popup.
    /// </summary>
    private void LoseWithoutResult()
    {
        if (IsGameEnd) return;
        EndWithoutResult();
        CommonDefine.SetLoseTimes(CommonDefine.GetLoseTimes() + 1);
        PlayerStatistics.RecordOnlineResult(won: false);
        NoConnectionReturn.LoadTitle();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("OnApplicationPause: " + paused);
        // The result screen is no longer the match: nothing is reported or sent into the room left.
        if (IsGameEnd) return;
        var hub = AdsvertMachine.Instance;
        if (paused)
        {
            hub.LogEvent("Game_ApplicationPause");
            _lastEnterBgDateTime = CommonDefine.Clock.GetLocalNow();
            _runTimeAtPause = Engine.Time.RealTime;
            _pausedDuringMatch = true;
            SendEvent(event_player_enter_temporary_disconnect, null);
            return;
        }

        hub.LogEvent("Game_ApplicationResume");
        SendEvent(event_player_reconnect, null);
        // A resume whose pause came before this controller was enabled has no time away to charge.
        if (!_canTouch || !_pausedDuringMatch) return;
        _pausedDuringMatch = false;
        // A desktop window keeps running without focus, and its clock with it: only the time the game
        // did not run is charged, so nothing is counted twice.
        var away = (CommonDefine.Clock.GetLocalNow() - _lastEnterBgDateTime).TotalSeconds;
        var ran = Engine.Time.RealTime - _runTimeAtPause;
        _currentTime -= (float)Math.Max(0, away - ran);
        if (_currentTime <= 0f) ShowGameOverLayout(false);
    }
}
