/*
 * Checks that a fullscreen chord toggles once, however its key events fall between polls. Each
 * case is a list of frames, which Run replays into an InputState in the order BeginFrame, Feed,
 * Pressed, counting the frames in which the shortcut reports a press.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Tests.Hosting;

public class FullscreenShortcutTests
{
    // One row per way a quick Alt+Enter can fall across polls: each frame's queued presses and held keys.
    public static TheoryData<string, (KeyboardKey[] Queued, KeyboardKey[] Held)[]> Chords => new()
    {
        { "all between two polls", [([KeyboardKey.LeftAlt, KeyboardKey.Enter], [])] },
        { "Alt held at a poll, Enter and both releases before the next", [([KeyboardKey.LeftAlt], [KeyboardKey.LeftAlt]), ([KeyboardKey.Enter], [])] },
        { "both held at a poll", [([KeyboardKey.RightAlt, KeyboardKey.KpEnter], [KeyboardKey.RightAlt, KeyboardKey.KpEnter]), ([], [])] },
        { "Alt held over several polls", [([KeyboardKey.LeftAlt], [KeyboardKey.LeftAlt]), ([], [KeyboardKey.LeftAlt]), ([KeyboardKey.Enter], [KeyboardKey.LeftAlt])] },
        { "F11 tapped between two polls", [([KeyboardKey.F11], [])] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void A_quick_shortcut_toggles_once(string way, (KeyboardKey[] Queued, KeyboardKey[] Held)[] frames)
    {
        var toggles = Run(frames);
        Assert.True(toggles == 1, $"{way}: {toggles} toggles");
    }

    [Fact]
    public void Enter_after_Alt_was_released_at_an_earlier_poll_is_no_shortcut()
    {
        // Alt is up again at the second poll, so the Enter queued in the third frame stands alone.
        Assert.Equal(0, Run([([KeyboardKey.LeftAlt], [KeyboardKey.LeftAlt]), ([], []), ([KeyboardKey.Enter], [])]));
    }

    private static int Run((KeyboardKey[] Queued, KeyboardKey[] Held)[] frames)
    {
        var input = new InputState();
        var shortcut = new FullscreenShortcut();
        var toggles = 0;
        // An empty frame is added at the end, so a toggle that comes a frame late, or a second
        // one, is counted too.
        foreach (var (queued, held) in frames.Append(([], [])))
        {
            input.BeginFrame();
            // held.Contains answers whether a key is down at this poll; the last argument says
            // that no key is repeating.
            RaylibKeys.Feed(input, queued, held.Contains, _ => false);
            if (shortcut.Pressed(input)) toggles++;
        }
        return toggles;
    }
}
