/*
 * Selects the curve that Easing.Evaluate applies to a tween's progress.
 */
namespace Mossbrook.Engine.Tweening;

public enum Ease
{
    Linear,
    InOutSine,
    OutBack,
    InBack,
    OutQuad,
    InOutQuad,
}
