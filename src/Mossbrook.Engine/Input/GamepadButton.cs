namespace Mossbrook.Engine.Input;

/// <summary>The gamepad buttons the engine reacts to, named by their place on a common pad.</summary>
public enum GamepadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The lower face button: choose.</summary>
    A,
    /// <summary>The right face button: cancel or go back.</summary>
    B,
    /// <summary>The upper face button.</summary>
    Y,
    Start,
}
