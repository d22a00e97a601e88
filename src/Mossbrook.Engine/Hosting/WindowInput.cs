using System.Text;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Reads one frame of the window's input into the engine: the pointer and its buttons, the keys the
/// engine knows, typed text, and the taps the window library lost between two polls.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly LostTapRecovery _lostTaps = new();
    private readonly X11RawButtons? _rawButtons = X11RawButtons.TryOpen();
    private readonly Func<bool> _hadFocus;
    private readonly FullscreenShortcut _fullscreen = new();
    private readonly RaylibGamepad _gamepad = new();

    /// <param name="hadFocus">Whether the window ever had the focus (a bare X server may never give it).</param>
    public WindowInput(Func<bool> hadFocus) => _hadFocus = hadFocus;

    /// <summary>F11, or Alt+Enter, was pressed in this frame; asked once a frame, after <see cref="Poll"/>.</summary>
    public bool FullscreenKeyPressed(InputState input) => _fullscreen.Pressed(input);

    public void Poll(InputState input)
    {
        input.BeginFrame();
        input.SetPointer(Raylib.GetMousePosition());
        for (var b = 0; b < 3; b++)
        {
            // A click can press and release within one frame; both edges still count.
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button)) input.SetButton(b, true);
            if (Raylib.IsMouseButtonReleased(button)) input.SetButton(b, false);
            else input.SetButton(b, Raylib.IsMouseButtonDown(button));
        }
        ReplayLostTaps(input);
        RaylibKeys.Feed(input, RaylibKeys.TakeQueued(), k => Raylib.IsKeyDown(k), k => Raylib.IsKeyPressedRepeat(k));
        _gamepad.Poll(input.Gamepad);
        // A code point outside the basic plane arrives as one number and goes on as its two UTF-16 units.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c)) input.Type(new Rune(c).ToString());
        }
    }

    /// <summary>A tap whose press and release both fell between two polls: press and release it now, at the pointer.</summary>
    private void ReplayLostTaps(InputState input)
    {
        var raw = _rawButtons?.TakeLeftPresses() ?? 0;
        // Raw presses come from the whole display; only those over this window, while it has the focus, are ours.
        var ours = Raylib.IsCursorOnScreen() && (Raylib.IsWindowFocused() || !_hadFocus()) ? raw : 0;
        var lost = _lostTaps.Frame(ours, Raylib.IsMouseButtonPressed(MouseButton.Left));
        if (lost == 0 || input.GetMouseButton(0)) return;
        input.SetButton(0, true);
        input.SetButton(0, false);
    }

    public void Dispose() => _rawButtons?.Dispose();
}
