/*
 * Builds tweens from two closures sharing a start variable: capture reads the transform when the
 * tween first runs, and apply writes the value for each eased progress. Because of that late read,
 * a tween placed in a sequence begins where earlier ones left the transform. Play sets the
 * transform as target and hands the tween to the engine's tween manager.
 */
using System.Numerics;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Tweening;

/// <summary>Tweens of a transform; each targets the transform and starts playing at once.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
    {
        // Only a placeholder; the capture closure overwrites it before the first apply.
        var start = Vector3.Zero;
        return Play(t, new Tween(duration, () => start = t.Position, p => t.Position = Vector3.Lerp(start, end, p)));
    }

    public static Tween TweenMoveX(this Transform t, float endX, float duration)
    {
        var start = 0f;
        // The position is read again on each apply and only X replaced, so other code can move Y
        // and Z meanwhile.
        return Play(t, new Tween(duration, () => start = t.Position.X, p => t.Position = t.Position with { X = Lerp(start, endX, p) }));
    }

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Play(t, new Tween(duration, () => start = t.LocalPosition, p => t.LocalPosition = Vector3.Lerp(start, end, p)));
    }

    public static Tween TweenLocalMoveX(this Transform t, float endX, float duration)
    {
        var start = 0f;
        return Play(t, new Tween(duration, () => start = t.LocalPosition.X, p => t.LocalPosition = t.LocalPosition with { X = Lerp(start, endX, p) }));
    }

    public static Tween TweenLocalMoveY(this Transform t, float endY, float duration)
    {
        var start = 0f;
        return Play(t, new Tween(duration, () => start = t.LocalPosition.Y, p => t.LocalPosition = t.LocalPosition with { Y = Lerp(start, endY, p) }));
    }

    /// <summary>Jumps to a local position: arcs of the given height, the move itself eased as set.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float height, int jumps, float duration)
    {
        var start = Vector3.Zero;
        // Zero or negative jump counts become one.
        var count = Math.Max(1, jumps);
        return Play(t, new Tween(duration, () => start = t.LocalPosition, p =>
        {
            var position = Vector3.Lerp(start, end, p);
            var phase = p * count;
            // The fraction f runs 0 to 1 within each jump, and 4f(1 - f) peaks at 1 halfway. With
            // 2 jumps, p 0.25 gives phase 0.5 and f 0.5, so the full height is added.
            var f = phase - MathF.Floor(phase);
            // An overshooting ease such as OutBack takes p past 1, which would otherwise begin
            // another arc.
            if (p >= 1f) f = 0f;
            position.Y += height * 4f * f * (1f - f);
            t.LocalPosition = position;
        }));
    }

    /// <summary>Turns the local rotation about z to the given angle in degrees.</summary>
    public static Tween TweenRotate(this Transform t, float endDegrees, float duration)
    {
        var start = 0f;
        // Angles are interpolated as plain numbers, not by the shortest way round: from 350 to 10
        // passes through 180.
        return Play(t, new Tween(duration, () => start = t.LocalRotation, p => t.LocalRotation = Lerp(start, endDegrees, p)));
    }

    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
    {
        var start = Vector3.One;
        return Play(t, new Tween(duration, () => start = t.LocalScale, p => t.LocalScale = Vector3.Lerp(start, end, p)));
    }

    /// <summary>
    /// Shakes the rotation about z: <paramref name="vibrato"/> swings of up to <paramref name="strength"/> degrees,
    /// each direction varied by up to <paramref name="randomness"/> degrees, fading out if asked, ending where it began.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var start = 0f;
        var swings = Math.Max(1, vibrato);
        var offsets = new float[swings + 1];
        var random = t.Engine().Random;
        // The offsets are drawn once, at capture, so a looped shake repeats the same swings.
        return Play(t, new Tween(duration, () =>
        {
            start = t.LocalRotation;
            var sign = 1f;
            for (var i = 0; i < swings; i++)
            {
                // With 10 swings the fade factors run 1, 0.9, 0.8 and so on down to 0.1.
                var fade = fadeOut ? 1f - (float)i / swings : 1f;
                var angle = (float)(random.NextDouble() * 2 - 1) * randomness * MathF.PI / 180f;
                // The random angle only shrinks the swing: at 90 degrees of randomness the factor
                // lies between cos 45, about 0.71, and 1. Direction comes from the alternating
                // sign alone.
                offsets[i] = sign * strength * fade * MathF.Abs(MathF.Cos(angle * 0.5f));
                sign = -sign;
            }
            offsets[swings] = 0f;
        }, p =>
        {
            var position = p * swings;
            // Finds the current swing and how far into it p is. With 10 swings, p 0.25 gives
            // position 2.5, so k is 2 and the rotation is halfway from offset 1 to offset 2. The
            // Min keeps p 1 on the last swing.
            var k = Math.Min((int)position, swings - 1);
            var f = position - k;
            var from = k == 0 ? 0f : offsets[k - 1];
            var to = p >= 1f ? 0f : offsets[k];
            t.LocalRotation = start + Lerp(from, to, Math.Clamp(f, 0f, 1f));
            if (p >= 1f) t.LocalRotation = start;
        }));
    }

    /// <summary>
    /// The sequence is playing as soon as it is returned, so fill it before the manager next
    /// advances it; an empty one has zero duration and completes on its first advance.
    /// </summary>
    public static Sequence NewSequence(this GameEngine engine) => engine.Tweens.Play(new Sequence());

    private static Tween Play(Transform t, Tween tween)
    {
        // The target is set before playing, so killing by transform finds the tween.
        tween.SetTarget(t);
        return t.Engine().Tweens.Play(tween);
    }

    private static GameEngine Engine(this Transform t) => t.GameObject.Engine;

    /// <summary>
    /// Not clamped, so Back eases can pass the end: from 0 to 10 at p 1.09 gives 10.9.
    /// </summary>
    private static float Lerp(float a, float b, float p) => a + (b - a) * p;
}
