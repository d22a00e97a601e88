using System.Collections;
using Brevok;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Online.Protocol;
using Mossbrook.Shell.Sound;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Match;

/// <summary>
/// The start of a match: the master deals and sends the board, then waits for the client's ready; the client
/// builds the board it was sent and answers ready. The first turn opens once, whichever comes first.
/// </summary>
public sealed class MatchOpening(BoardView boardView, MatchChannel channel, MatchTurns turns)
{
    /// <summary>The master's: the client has built its board.</summary>
    public bool ClientReady { get; private set; }

    public bool FirstTurnOpened { get; private set; }

    public void OpenedFirstTurn() => FirstTurnOpened = true;

    public void OnClientReady() => ClientReady = true;

    /// <summary>Deals the new board on the view and sends it (a shuffle while dealing goes out first); returns its map string.</summary>
    public string DealAndSend(GameBoard board)
    {
        var map = boardView.Deal();
        channel.Send(new BoardMessage(board.BoardColor, board.MapMoveDirection, board.MapRow, board.MapCol, map));
        return map;
    }

    /// <summary>
    /// Builds the board the master dealt on <paramref name="board"/> and answers that this client is ready. Only the
    /// first board counts (<paramref name="hasBoard"/>); returns the built board, or null when none was built.
    /// </summary>
    public GameBoard? BuildReceived(BoardMessage message, bool hasBoard, Func<GameBoard> board)
    {
        if (hasBoard)
        {
            Debug.Log("Event 1 dropped: this match has its board already");
            return null;
        }

        var built = board();
        if (!boardView.BuildFromMap(message.Color, message.ShiftSelector, message.Rows, message.Columns, message.Map))
        {
            Debug.Log("Master send wrong data");
            return null;
        }

        turns.NameOpponentsTurn();
        channel.Send(new ReadyMessage());
        SoundManager.Instance.PlayMusic(AudiosName.BGM_01);
        return built;
    }

    /// <summary>The master waits for the client's board, looking every <see cref="GameManager.ReadyPollSeconds"/>, until the match ends.</summary>
    public IEnumerator AwaitClient(Func<bool> ended)
    {
        ClientReady = false;
        var poll = new WaitForSeconds(GameManager.ReadyPollSeconds);
        while (!ClientReady)
        {
            yield return poll;
            if (ended()) yield break;
        }

        turns.OpponentReady(FirstTurnOpened);
        SoundManager.Instance.PlayMusic(AudiosName.BGM_01);
    }
}
