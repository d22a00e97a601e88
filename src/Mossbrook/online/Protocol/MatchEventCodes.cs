namespace Mossbrook.Online.Protocol;

/// <summary>The byte codes of the events two clients of a match exchange; any other code is ignored.</summary>
public static class MatchEventCodes
{
    public const byte event_initGame = 1;
    public const byte event_yourturn = 2;
    public const byte event_selectd_tile = 3;
    public const byte event_set_selected_tile_to_null = 4;
    public const byte event_shuffle_animal_tiles = 5;
    public const byte event_update_timer = 6;
    public const byte event_end_game = 7;
    public const byte event_send_chat_icon = 8;
    public const byte event_player_enter_temporary_disconnect = 9;
    public const byte event_player_reconnect = 10;
    public const byte event_client_ready_finished = 99;

    /// <summary>The result screen's rematch: an ask, or the master's go with the new room.</summary>
    public const byte event_rematch = 20;

    /// <summary>The lobby's player card (name, wins, losses).</summary>
    public const byte event_send_infor = 123;
}
