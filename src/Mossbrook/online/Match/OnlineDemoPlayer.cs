using System.Collections;
using Brevok;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Tiles;

namespace Mossbrook.Online.Match;

/// <summary>
/// The attract mode's online side: on this player's turns it takes a pair the pair search finds, at a
/// human pace, and leaves the opponent's turns to the opponent. The match logs its result at the end.
/// </summary>
public sealed class OnlineDemoPlayer : Component
{
    public const float ThinkSeconds = 1.2f;
    public const float SecondTileSeconds = 0.5f;

    public GameManager Game { get; set; } = null!;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var think = new WaitForSeconds(ThinkSeconds);
        while (!Game.IsGameEnd)
        {
            yield return think;
            if (!Game._canTouch) continue;
            yield return PairPicker.PressPair(Game._boardView, SecondTileSeconds);
        }
    }
}
