/*
 * Samples the rotation or height of an animated object after each frame of a headless host and
 * compares the curve with its expected timing. Each test sets the starting pose, adds the
 * animation and steps once to start it, then turns seconds into frame counts at 60 frames a
 * second.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Behaviours;

namespace Mossbrook.Tests.Shell.Behaviours;

public class ButtonAnimationTests
{
    /// <summary>
    /// Has to match the length of one host step, or the sampled times drift from the expected ones.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_shake_lasts_its_duration_then_rests_five_times_as_long_and_comes_back()
    {
        using var host = Host();
        var button = Animated(ButtonAnimation.AnimationType.Shake, startAngle: 4f);
        host.Step();

        var during = Angles(host, button, 0.5f);
        Assert.Contains(during, a => MathF.Abs(a - 4f) > 2f);
        // The rest is 5 × 0.5 = 2.5 s, or 150 frames. The first three are skipped to let the last
        // of the shake run out.
        Assert.All(Angles(host, button, 2.5f).Skip(3), a => Assert.Equal(4f, a, 3));
        Assert.Contains(Angles(host, button, 0.5f), a => MathF.Abs(a - 4f) > 2f);
    }

    [Fact]
    public void A_smooth_rotation_sways_either_side_of_its_own_angle_once_a_second()
    {
        using var host = Host();
        var button = Animated(ButtonAnimation.AnimationType.SmoothRotate, startAngle: 30f);
        host.Step();
        // The sway begins at its low end, 30 - 10 = 20, and not at the button's own angle.
        Assert.Equal(20f, button.LocalRotation, 3);

        var swing = Angles(host, button, 2f);
        Assert.Equal(40f, swing.Max(), 1);
        Assert.Equal(20f, swing.Min(), 1);
        // Half a second is the top of the sway and a full second the bottom again. Comparing whole
        // degrees forgives a sample that is a frame early.
        Assert.Equal(40f, swing[(int)(0.5f / Frame) - 1], 0);
        Assert.Equal(20f, swing[(int)(1f / Frame) - 1], 0);
    }

    [Fact]
    public void A_jump_hops_twice_in_half_a_second_and_keeps_going_while_the_game_is_paused()
    {
        using var host = Host();
        var go = new GameObject("TapIcon");
        go.Transform.LocalPosition = new Vector3(3, 120, 0);
        go.AddComponent<ButtonAction>();
        // With game time stopped, the hop can only advance on unscaled time.
        host.Engine.Time.TimeScale = 0f;
        host.Step();

        var heights = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            heights.Add(go.Transform.LocalPosition.Y - 120f);
        }
        // Frame k is at (k + 1) / 60 s: two arcs of 50 over the first half second, touching down at a quarter.
        Assert.InRange(heights.Take(14).Max(), ButtonAction.JumpHeight - 2f, ButtonAction.JumpHeight);
        Assert.InRange(heights[14], -0.01f, 1f);
        Assert.InRange(heights.Skip(15).Take(14).Max(), ButtonAction.JumpHeight - 2f, ButtonAction.JumpHeight);
        Assert.All(heights.Skip(31).Take(118), h => Assert.Equal(0f, h, 3));
        // The last sample is already off the ground, so the next pair of hops has begun.
        Assert.True(heights[^1] > 0f);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
    }

    private static HeadlessHost Host() => new(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot });

    private static Transform Animated(ButtonAnimation.AnimationType type, float startAngle)
    {
        var go = new GameObject("Button", ui: true);
        go.Transform.LocalRotation = startAngle;
        go.AddComponent<ButtonAnimation>()._type = type;
        return go.Transform;
    }

    private static List<float> Angles(HeadlessHost host, Transform button, float seconds)
    {
        var angles = new List<float>();
        // Rounded because 0.5 / Frame comes out just under 30 in single precision, and a plain
        // cast would drop a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            host.Step();
            angles.Add(button.LocalRotation);
        }
        return angles;
    }
}
