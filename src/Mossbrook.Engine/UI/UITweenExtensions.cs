using Mossbrook.Engine.Tweening;

namespace Mossbrook.Engine.UI;

/// <summary>Tweens of UI graphics; each targets the graphic and starts playing at once.</summary>
public static class UITweenExtensions
{
    public static Tween TweenFade(this Graphic g, float endAlpha, float duration)
    {
        var start = 0f;
        var tween = new Tween(duration, () => start = g.Alpha, p => g.Alpha = start + (endAlpha - start) * p);
        tween.SetTarget(g);
        return g.Engine.Tweens.Play(tween);
    }
}
