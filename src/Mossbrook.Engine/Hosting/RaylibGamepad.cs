using System.Numerics;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Follows one of the window library's gamepads: the one in use while it stays, else the first one
/// connected, whenever that is.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Slots = 4;

    private static readonly (Raylib_cs.GamepadButton Raylib, Input.GamepadButton Button)[] Table =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, Input.GamepadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, Input.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Input.GamepadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, Input.GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Input.GamepadButton.A), (Raylib_cs.GamepadButton.RightFaceRight, Input.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceUp, Input.GamepadButton.Y), (Raylib_cs.GamepadButton.MiddleRight, Input.GamepadButton.Start),
    ];

    private int? _slot;

    public void Poll(GamepadState pad)
    {
        if (_slot is { } current && !Raylib.IsGamepadAvailable(current))
        {
            // The pad in use went away: that is an unplug even when another one takes over.
            _slot = null;
            pad.SetConnected(false);
        }
        _slot ??= FirstAvailable();
        pad.SetConnected(_slot is not null);
        if (_slot is not { } slot) return;
        foreach (var (raylib, button) in Table) pad.SetButton(button, Raylib.IsGamepadButtonDown(slot, raylib));
        pad.SetLeftStick(new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
    }

    private static int? FirstAvailable()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (Raylib.IsGamepadAvailable(slot)) return slot;
        }
        return null;
    }
}
