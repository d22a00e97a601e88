/*
 * Maps linear progress to eased progress without keeping state; Linear takes the default arm.
 */
namespace Mossbrook.Engine.Tweening;

/// <summary>Easing curves as pure functions of progress 0..1.</summary>
public static class Easing
{
    /// <summary>
    /// Sends the Back curves outside 0..1: at t 0.5 OutBack gives about 1.09 and InBack about
    /// -0.09.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.OutBack => 1f + (Overshoot + 1f) * MathF.Pow(t - 1f, 3) + Overshoot * MathF.Pow(t - 1f, 2),
        Ease.InBack => (Overshoot + 1f) * t * t * t - Overshoot * t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2) / 2f,
        _ => t,
    };
}
