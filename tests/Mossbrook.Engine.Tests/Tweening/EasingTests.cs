/*
 * Compares the easing curves with known values and checks both ends of each curve.
 */
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The Back curves mirror each other: InBack at 0.2 is 1 minus OutBack at 0.8, or -0.0464506.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0464506f)]
    [InlineData(Ease.InBack, 0.2f, -0.0464506f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void CurvesHaveTheirKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsExactlyAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
            // Compared without tolerance, since a tween must land exactly on its target.
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }
}
