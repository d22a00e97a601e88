/*
 * Checks how a gamepad's state becomes arrow keys. The first test sets a stick and a button and
 * asks GamepadKeys.Direction. The others go through an InputState and its pad, to follow an
 * unplugged pad and the repeats Feed makes of a held direction; BeginFrame ends what lasts one
 * frame.
 */
using System.Numerics;
using Mossbrook.Engine.Input;

namespace Mossbrook.Engine.Tests.Input;

public class GamepadKeysTests
{
    /// <summary>
    /// Negative y is up, and the axis leaning further wins: -0.6 against 0.59 gives Left. The stick
    /// at 0.35, -0.35 is still inside the dead zone.
    /// </summary>
    public static TheoryData<float, float, GamepadButton?, Key?> Directions => new()
    {
        { 0f, 0f, null, null },
        { 0.35f, -0.35f, null, null },
        { 0.9f, 0.2f, null, Key.Right },
        { -0.6f, 0.59f, null, Key.Left },
        { 0.1f, -0.8f, null, Key.Up },
        { 0.2f, 0.7f, null, Key.Down },
        // The D-pad wins over a stick leaning elsewhere.
        { 1f, 0f, GamepadButton.DpadUp, Key.Up },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_pad_points_one_way_past_the_dead_zone(float x, float y, GamepadButton? held, Key? expected)
    {
        var pad = new GamepadState();
        // Comes first, because a pad that is not connected ignores button presses.
        pad.SetConnected(true);
        pad.SetLeftStick(new Vector2(x, y));
        if (held is { } button) pad.SetButton(button, true);
        Assert.Equal(expected, GamepadKeys.Direction(pad));
    }

    [Fact]
    public void An_unplugged_pad_lets_go_of_everything_and_says_so_for_one_frame()
    {
        var input = new InputState();
        var pad = input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.A, true);
        pad.SetLeftStick(new Vector2(1f, 0f));
        pad.SetConnected(false);
        // Disconnecting alone has cleared the button and the stick, with no BeginFrame in between.
        Assert.True(pad.Unplugged);
        Assert.False(pad.GetButton(GamepadButton.A));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        // A pad that is not there reports nothing.
        pad.SetButton(GamepadButton.B, true);
        Assert.False(pad.GetButtonDown(GamepadButton.B));
        input.BeginFrame();
        Assert.False(pad.Unplugged);
    }

    [Fact]
    public void A_long_frame_repeats_a_held_direction_once_not_in_a_burst()
    {
        var input = new InputState();
        var keys = new GamepadKeys();
        input.Gamepad.SetConnected(true);
        input.Gamepad.SetButton(GamepadButton.DpadRight, true);
        // The first feed presses the key at once, without waiting for a repeat.
        keys.Feed(input, 0.016f);
        Assert.True(input.GetKeyDown(Key.Right));
        input.BeginFrame();
        keys.Feed(input, 5f);
        Assert.True(input.GetKeyDown(Key.Right));
        input.BeginFrame();
        // Half an interval after the last repeat nothing is due. If time left over from the five
        // seconds were kept, it would show here as another press.
        keys.Feed(input, GamepadKeys.RepeatInterval * 0.5f);
        Assert.False(input.GetKeyDown(Key.Right));
    }
}
