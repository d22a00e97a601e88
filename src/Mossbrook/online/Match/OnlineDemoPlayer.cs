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
        var second = new WaitForSeconds(SecondTileSeconds);
        while (!Game.IsGameEnd)
        {
            yield return think;
            if (!Game._canTouch) continue;
            var pair = Game.PossiblePair();
            if (pair.Count < 2) continue;
            Game.OnTileTouched((AnimalTile)pair[1]);
            yield return second;
            if (pair[0].TypeTile != TileType.Normal || pair[1].TypeTile != TileType.Normal) continue;
            Game.OnTileTouched((AnimalTile)pair[0]);
        }
    }
}
