using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// The window library's keys the engine knows and how they reach the input state. Several keys may
/// stand for one (both Enter keys): such a key is held while any of them is, so one long press is one press.
/// </summary>
public static class RaylibKeys
{
    public static readonly (KeyboardKey Raylib, Key Key)[] Table =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.P, Key.P), (KeyboardKey.H, Key.H),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    private static readonly Key[] EngineKeys = Table.Select(k => k.Key).Distinct().ToArray();

    /// <summary>
    /// Feeds one frame's keys: every press queued since the last frame (one that began and ended
    /// between two frames included), the library's key repeats, and which keys are held.
    /// </summary>
    public static void Feed(InputState input, IEnumerable<KeyboardKey> queued, Func<KeyboardKey, bool> isDown, Func<KeyboardKey, bool> isRepeat)
    {
        foreach (var pressed in queued)
        {
            foreach (var (raylibKey, key) in Table)
            {
                if (raylibKey == pressed) input.TapKey(key);
            }
        }
        foreach (var key in EngineKeys)
        {
            var held = false;
            foreach (var (raylibKey, mapped) in Table)
            {
                if (mapped != key) continue;
                if (isRepeat(raylibKey)) input.TapKey(key);
                held |= isDown(raylibKey);
            }
            input.SetKey(key, held);
        }
    }

    /// <summary>The presses the library queued since the last frame, oldest first.</summary>
    public static IEnumerable<KeyboardKey> TakeQueued()
    {
        var queued = new List<KeyboardKey>();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) queued.Add((KeyboardKey)k);
        return queued;
    }
}
