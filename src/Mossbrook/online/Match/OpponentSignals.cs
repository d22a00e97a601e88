using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Online.Protocol;
using Mossbrook.Shell.Sound;
using Mossbrook.Tiles;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Online.Match;

/// <summary>
/// What the opponent shows on this screen without changing the match: its highlights, a shuffle of a stuck
/// board, its emotes, its pauses. Listens beside its match, for as long as the match does.
/// </summary>
public sealed class OpponentSignals(BoardView boardView, Func<GameBoard?> board, Action<int> emoteReceived) : IMatchListener
{
    /// <summary>The tile of a received cell, or null (logged) without a board or outside it.</summary>
    public static IBoardTile? TileAt(GameBoard? board, BoardCell cell, byte code)
    {
        if (board?.TileAt(cell.Row, cell.Column) is { } tile) return tile;
        Debug.Log(board is null
            ? $"Event {code} dropped: there is no board yet"
            : $"Event {code} dropped: cell {cell} is outside the {board.MapRow} x {board.MapCol} board");
        return null;
    }

    // Before the board exists there is nothing to overwrite; the board message holds the shuffle.
    void IMatchListener.OnLayoutReceived(LayoutMessage layout)
    {
        if (board() is { MapRow: > 0 } shown && shown.ApplyShuffle(layout.Layout)) Debug.Log("Shuffled board received");
    }

    void IMatchListener.OnHighlightReceived(HighlightMessage highlight)
    {
        if (TileAt(board(), highlight.Cell, event_selectd_tile) is null) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        boardView.Highlight(highlight.Cell.Row, highlight.Cell.Column, highlight.Highlighted);
    }

    void IMatchListener.OnEmoteReceived(EmoteMessage emote)
    {
        if (!emote.IsKnown) Debug.Log($"Event {event_send_chat_icon}: emote {emote.Number} is outside 1-4, nothing shown");
        emoteReceived(emote.Number);
    }

    void IMatchListener.OnOpponentPaused() => Debug.Log("Get event: event_player_enter_temporary_disconnect");

    void IMatchListener.OnOpponentResumed() => Debug.Log("Get event: event_player_reconnect");
}
