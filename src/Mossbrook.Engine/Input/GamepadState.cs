using System.Numerics;

namespace Mossbrook.Engine.Input;

/// <summary>
/// The one gamepad the engine follows, fed by the host each frame (the headless host's tests set it
/// directly): whether one is connected, its buttons and its left stick.
/// </summary>
public sealed class GamepadState
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];

    public bool IsConnected { get; private set; }

    /// <summary>The connected gamepad went away in this frame.</summary>
    public bool Unplugged { get; private set; }

    /// <summary>The left stick, each axis from -1 to 1, y down as the pads report it.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool GetButton(GamepadButton button) => _held[(int)button];
    public bool GetButtonDown(GamepadButton button) => _down[(int)button];

    /// <summary>Forgets the one-frame events; called with the rest of the input's frame start.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Unplugged = false;
    }

    public void SetConnected(bool connected)
    {
        if (IsConnected == connected) return;
        IsConnected = connected;
        if (connected) return;
        Unplugged = true;
        // Nothing stays held on a pad that is gone.
        Array.Clear(_held);
        LeftStick = Vector2.Zero;
    }

    public void SetButton(GamepadButton button, bool held)
    {
        if (!IsConnected || _held[(int)button] == held) return;
        _held[(int)button] = held;
        if (held) _down[(int)button] = true;
    }

    public void SetLeftStick(Vector2 value)
    {
        if (!IsConnected) return;
        LeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }
}
