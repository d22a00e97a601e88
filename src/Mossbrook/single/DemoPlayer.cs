using System.Collections;
using Mossbrook.Board;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Tiles;

namespace Mossbrook.Single;

/// <summary>
/// The attract mode: the computer plays the level by itself at a human pace, taking each pair the
/// pair search finds, declining the continue offer and starting again after a game over.
/// </summary>
public sealed class DemoPlayer : Component
{
    public const float ThinkSeconds = 0.55f;
    public const float SecondTileSeconds = 0.3f;

    public GameManagerOffline Game { get; set; } = null!;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(1f);
        if (Game._tapToStart.ActiveSelf) Game.TapToStartTouched();
        var think = new WaitForSeconds(ThinkSeconds);
        while (true)
        {
            yield return think;
            if (Game._continuePopup.ActiveSelf)
            {
                Game.DecineContinueTouched();
                continue;
            }
            if (Game._endingManager._gameOverContent.ActiveSelf)
            {
                Game._endingManager.RetryTouched();
                yield break;
            }
            if (!Game._canTouch) continue;
            yield return PairPicker.PressPair(Game._boardView, SecondTileSeconds);
        }
    }
}
