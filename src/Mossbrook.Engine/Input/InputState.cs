using System.Numerics;

namespace Mossbrook.Engine.Input;

/// <summary>
/// Pointer, keyboard and gamepad state of the current frame, fed by the host. The left mouse button is
/// button 0 and stands for a touch.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<char> _typed = new();

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<char> TypedChars => _typed;

    /// <summary>The gamepad the host follows; its presses reach the game as keys (<see cref="GamepadKeys"/>).</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The pointer moved since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    public bool GetMouseButtonDown(int button) => Valid(button) && _down[button];
    public bool GetMouseButton(int button) => Valid(button) && _held[button];
    public bool GetMouseButtonUp(int button) => Valid(button) && _up[button];
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKey(Key key) => _keysHeld.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown => _keysDown.Count > 0;

    /// <summary>Forgets the one-frame events; the host calls it before feeding a new frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        _typed.Clear();
        PointerMoved = false;
        Gamepad.BeginFrame();
    }

    public void SetPointer(Vector2 screenPosition)
    {
        if (screenPosition != PointerPosition) PointerMoved = true;
        PointerPosition = screenPosition;
    }

    /// <summary>Takes a key press of this frame away from everyone who reads input after the caller.</summary>
    public bool ConsumeKeyDown(Key key) => _keysDown.Remove(key);

    public void SetButton(int button, bool held)
    {
        if (!Valid(button) || _held[button] == held) return;
        _held[button] = held;
        if (held) _down[button] = true;
        else _up[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key)) _keysDown.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>A key press that is released within the same frame.</summary>
    public void TapKey(Key key)
    {
        _keysDown.Add(key);
    }

    public void Type(char c) => _typed.Add(c);

    public void Type(string text) => _typed.AddRange(text);

    private static bool Valid(int button) => button is >= 0 and < 3;
}
