using Mossbrook.Board;

namespace Mossbrook.Online.Replay;

/// <summary>
/// The rules of a board that only replays: never the master, so no stuck test, shuffle or end of its own;
/// the recording brings every shuffle, and nothing is sent anywhere.
/// </summary>
public sealed class ReplayRules : IBoardRules
{
    public bool IsMasterClient => false;

    public void GameClear() { }
}
