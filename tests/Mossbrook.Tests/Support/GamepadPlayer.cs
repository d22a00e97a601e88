using System.Numerics;
using Mossbrook.Board;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Input;
using Mossbrook.Tiles;

namespace Mossbrook.Tests.Support;

/// <summary>Plays through the input layer's gamepad state, as the window host would feed a plugged-in pad.</summary>
public sealed class GamepadPlayer
{
    private readonly HeadlessHost _host;
    private readonly BoardView? _view;

    public GamepadPlayer(HeadlessHost host, BoardView? view = null)
    {
        _host = host;
        _view = view;
        Pad.SetConnected(true);
    }

    public GamepadState Pad => _host.Engine.Input.Gamepad;
    public BoardCursor Cursor => _view!.GetComponent<BoardCursor>()!;

    /// <summary>Presses a button for one frame and lets it go.</summary>
    public void Press(GamepadButton button)
    {
        Pad.SetButton(button, true);
        _host.Step();
        Pad.SetButton(button, false);
        _host.Step();
    }

    public void Lean(Vector2 stick)
    {
        Pad.SetLeftStick(stick);
        _host.Step();
        Pad.SetLeftStick(Vector2.Zero);
        _host.Step();
    }

    /// <summary>Walks the cursor to a cell with the D-pad and presses A on it.</summary>
    public void Choose(IBoardTile tile)
    {
        if (!Cursor.IsVisible) Press(GamepadButton.DpadDown);
        while (Cursor.Row < tile.Row) Press(GamepadButton.DpadDown);
        while (Cursor.Row > tile.Row) Press(GamepadButton.DpadUp);
        while (Cursor.Column < tile.Column) Press(GamepadButton.DpadRight);
        while (Cursor.Column > tile.Column) Press(GamepadButton.DpadLeft);
        Press(GamepadButton.A);
    }

    public void Unplug()
    {
        Pad.SetConnected(false);
        _host.Step();
    }
}
