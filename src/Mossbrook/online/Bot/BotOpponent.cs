using System.Collections;
using Brevok;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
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
public sealed class BotOpponent
{
    public const float MinThinkSeconds = 1.5f;
    public const float MinSelectSeconds = 0.75f;
    public const float MaxSelectSeconds = 1.5f;

    /// <summary>Below this many remaining cells the bot never gives up.</summary>
    public const int GiveUpFloor = 16;

    /// <summary>A roll from 0 to 99 at or above this gives up (4 in 100).</summary>
    public const int GiveUpRoll = 96;

    private readonly GameManager _game;
    private readonly Random _random;
    private RoutineHandle? _turn;

    public BotOpponent(GameManager game, Random random)
    {
        _game = game;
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

    public void Start() => _turn = _game.StartRoutine(BotMove());

    public void Stop()
    {
        _turn?.Stop();
        _turn = null;
    }

    private IEnumerator BotMove()
    {
        _game.StartBotTurn();
        var remaining = CountRemaining();
        var randomTime = Between(MinThinkSeconds, MaxThinkingTime(remaining, _game.TimePerTurn));
        Debug.Log(FormattableString.Invariant($"Wait: {randomTime}"));
        yield return new WaitForSeconds(randomTime);
        if (_game.IsGameEnd) yield break;

        _game.AddOpponentTime(randomTime);
        if (ShouldGiveUp(_random.Next(0, 100), remaining))
        {
            Debug.Log("Shoudl let bot lose!!!!");
            yield break;
        }

        if (PairPicker.Next(_game.Board) is not var (first, second)) yield break;
        first.SetHightLight(true);
        SoundManager.Instance.PlaySound(AudiosName.SE_SELECT, 1f);
        yield return new WaitForSeconds(Between(MinSelectSeconds, MaxSelectSeconds));
        // A clock that ran out during the pause ended the match: the bot takes nothing any more.
        if (_game.IsGameEnd) yield break;

        _game.Board!.CompletePendingRemoval();
        _game.checkConnect(first, second, true);
        _game.StopClock();
        yield return new WaitForSeconds(GameManager.HandOverSeconds);
        _game.YourTurn();
    }

    private int CountRemaining()
    {
        var board = _game.Board!;
        var count = 0;
        for (var r = 0; r < board.MapRow; r++)
        for (var c = 0; c < board.MapCol; c++)
            if (board[r, c].TypeTile != TileType.Blank) count++;
        return count;
    }
}
