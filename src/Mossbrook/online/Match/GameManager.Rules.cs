using Mossbrook.Board;
using Mossbrook.Online.Protocol;

// The match controller keeps the namespace it is known by, not its folder's.
#pragma warning disable IDE0130
namespace Brevok;
#pragma warning restore IDE0130

// What the online board asks of the match: the master decides and a shuffle is told to the peer. A refused
// pair is told by the touch or the replay that tried it.
public sealed partial class GameManager : IBoardRules
{
    bool IBoardRules.IsMasterClient => IsMasterClient;

    void IBoardRules.GameClear() => GameClear();

    void IBoardRules.OnLayoutShuffled(string layout) => Send(new LayoutMessage(layout));

    private GameBoard NewBoard() => _boardView.CreateBoard(this, BoardOptions.Online(), new SystemRandomSource(Rng.Next()));
}
