using Mossbrook.Engine.Input;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// F11, or Alt+Enter, pressed in this frame. A quick Alt+Enter can straddle two polls: Alt pressed before one
/// and released before the next, with Enter pressed in between; Alt held at the last poll still counts.
/// </summary>
public sealed class FullscreenShortcut
{
    private bool _altHeldAtLastPoll;

    /// <summary>Call once a frame, after the frame's keys were fed.</summary>
    public bool Pressed(InputState input)
    {
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var alt = altHeld || _altHeldAtLastPoll || input.GetKeyDown(Key.LeftAlt) || input.GetKeyDown(Key.RightAlt);
        _altHeldAtLastPoll = altHeld;
        return input.GetKeyDown(Key.F11) || alt && input.GetKeyDown(Key.Enter);
    }
}
