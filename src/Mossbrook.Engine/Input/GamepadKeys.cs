namespace Mossbrook.Engine.Input;

/// <summary>
/// Turns the gamepad into the keys the game already answers, so every screen that takes the keyboard
/// takes the pad too: the D-pad or the left stick are the arrow keys (a held direction repeats), A is
/// Enter, B is Esc, Start is P and Y is H.
/// </summary>
public sealed class GamepadKeys
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float DeadZone = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private static readonly (GamepadButton Button, Key Key)[] Presses =
    [
        (GamepadButton.A, Key.Enter), (GamepadButton.B, Key.Escape), (GamepadButton.Start, Key.P), (GamepadButton.Y, Key.H),
    ];

    private Key? _direction;
    private float _untilRepeat;

    /// <summary>Adds this frame's pad presses to the input as key presses; <paramref name="realSeconds"/> times the repeat.</summary>
    public void Feed(InputState input, float realSeconds)
    {
        var pad = input.Gamepad;
        foreach (var (button, key) in Presses)
        {
            if (pad.GetButtonDown(button)) input.TapKey(key);
        }
        FeedDirection(input, Direction(pad), realSeconds);
    }

    private void FeedDirection(InputState input, Key? direction, float realSeconds)
    {
        if (direction != _direction)
        {
            _direction = direction;
            _untilRepeat = RepeatDelay;
            if (direction is { } first) input.TapKey(first);
            return;
        }
        if (direction is not { } held) return;
        _untilRepeat -= realSeconds;
        if (_untilRepeat > 0f) return;
        _untilRepeat += RepeatInterval;
        // A long frame gives one step, not a burst.
        if (_untilRepeat <= 0f) _untilRepeat = RepeatInterval;
        input.TapKey(held);
    }

    /// <summary>The one direction the pad points: the D-pad first, else the stick along its stronger axis.</summary>
    public static Key? Direction(GamepadState pad)
    {
        if (pad.GetButton(GamepadButton.DpadUp)) return Key.Up;
        if (pad.GetButton(GamepadButton.DpadDown)) return Key.Down;
        if (pad.GetButton(GamepadButton.DpadLeft)) return Key.Left;
        if (pad.GetButton(GamepadButton.DpadRight)) return Key.Right;
        var stick = pad.LeftStick;
        if (stick.Length() < DeadZone) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? Key.Right : Key.Left;
        return stick.Y > 0 ? Key.Down : Key.Up;
    }
}
