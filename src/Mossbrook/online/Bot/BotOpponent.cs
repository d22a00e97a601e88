using System.Collections;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Online.Match;
using Mossbrook.Services;
using Mossbrook.Shell.Sound;
using Mossbrook.Shell;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Bot;

/// <summary>
/// The practice opponent: each turn it thinks a random part of its turn, now and then gives up and
/// loses on time while the board is still full, and otherwise takes a pair the pair search finds.
/// Its moves raise no events. It stops with the match: after every wait it looks whether the match ended.
/// </summary>
public sealed class BotOpponent : IPracticeOpponent
{
    public const float MinThinkSeconds = 1.5f;
    public const float MinSelectSeconds = 0.75f;
    public const float MaxSelectSeconds = 1.5f;

    /// <summary>Below this many remaining cells the bot never gives up.</summary>
    public const int GiveUpFloor = 16;

    /// <summary>A roll from 0 to 99 at or above this gives up (4 in 100).</summary>
    public const int GiveUpRoll = 96;

    private readonly BoardView _view;
    private readonly TurnClock _clock;
    private readonly Component _host;
    private readonly Func<bool> _matchOver;
    private readonly float _handOverSeconds;
    private readonly Random _random;
    private RoutineHandle? _turn;

    /// <summary>A bot on the match's board and clock; its turns run as routines of <paramref name="host"/>.</summary>
    public BotOpponent(BoardView view, TurnClock clock, Component host, Func<bool> matchOver, float handOverSeconds, Random random)
    {
        _view = view;
        _clock = clock;
        _host = host;
        _matchOver = matchOver;
        _handOverSeconds = handOverSeconds;
        _random = random;
    }

    /// <summary>The upper limit of the thinking wait for the cells remaining when the turn starts.</summary>
    public static float MaxThinkingTime(int remainingCells, float timePerTurn) =>
        remainingCells < 20 ? timePerTurn * 0.2f : remainingCells < 40 ? timePerTurn * 0.45f : timePerTurn * 0.5f;

    public static bool ShouldGiveUp(int roll, int remainingCells) => remainingCells >= GiveUpFloor && roll >= GiveUpRoll;

    /// <summary>A uniform number between the two ends, in either order, both included.</summary>
    public float Between(float a, float b)
    {
        var (lo, hi) = a <= b ? (a, b) : (b, a);
        return lo + (float)_random.NextDouble() * (hi - lo);
    }

    public void TakeTurn(Action done) => _turn = _host.StartRoutine(BotMove(done));

    public void Stop()
    {
        _turn?.Stop();
        _turn = null;
    }

    private IEnumerator BotMove(Action done)
    {
        var board = _view.Board!;
        var remaining = CountRemaining(board);
        var randomTime = Between(MinThinkSeconds, MaxThinkingTime(remaining, _clock.TurnLength));
        Debug.Log(FormattableString.Invariant($"Wait: {randomTime}"));
        yield return new WaitForSeconds(randomTime);
        if (_matchOver()) yield break;

        _clock.AddOpponentTime(randomTime);
        if (ShouldGiveUp(_random.Next(0, 100), remaining))
        {
            Debug.Log("Shoudl let bot lose!!!!");
            yield break;
        }

        if (PairPicker.Next(board) is not var (first, second)) yield break;
        first.SetHightLight(true);
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        yield return new WaitForSeconds(Between(MinSelectSeconds, MaxSelectSeconds));
        // A clock that ran out during the pause ended the match: the bot takes nothing any more.
        if (_matchOver()) yield break;

        board.CompletePendingRemoval();
        board.checkConnect(first, second, true);
        _clock.Stop();
        yield return new WaitForSeconds(_handOverSeconds);
        done();
    }

    private static int CountRemaining(GameBoard board)
    {
        var count = 0;
        for (var r = 0; r < board.MapRow; r++)
        for (var c = 0; c < board.MapCol; c++)
            if (board[r, c].TypeTile != TileType.Blank) count++;
        return count;
    }
}
