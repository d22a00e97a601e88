/*
 * Checks how RaylibKeys.Feed turns the library's queued presses, held keys and repeats into the
 * game's own key state. Each frame calls BeginFrame and then Feed, with the queue and two
 * questions: is this key down, and is it repeating. The tests then read GetKeyDown for a new press
 * and GetKey for a held key.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Input;
using Raylib_cs;

namespace Mossbrook.Engine.Tests.Hosting;

public class RaylibKeysTests
{
    [Fact]
    public void A_key_two_library_keys_stand_for_is_pressed_once_however_long_either_is_held()
    {
        var input = new InputState();
        var down = new HashSet<KeyboardKey> { KeyboardKey.Enter, KeyboardKey.LeftAlt };
        var pressedIn = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            input.BeginFrame();
            // The keys are queued in frame 0 only but stay down for all six, so frames 1 to 5 must
            // show them held without a new press.
            RaylibKeys.Feed(input, frame == 0 ? [KeyboardKey.LeftAlt, KeyboardKey.Enter] : [], down.Contains, _ => false);
            pressedIn.Add(input.GetKeyDown(Key.Enter));
            Assert.True(input.GetKey(Key.Enter) && input.GetKey(Key.LeftAlt));
        }
        Assert.Equal([true, false, false, false, false, false], pressedIn);

        // The keypad's Enter taking over while the main one is still down is no new press either.
        down.Add(KeyboardKey.KpEnter);
        input.BeginFrame();
        RaylibKeys.Feed(input, [], down.Contains, _ => false);
        down.Remove(KeyboardKey.Enter);
        input.BeginFrame();
        RaylibKeys.Feed(input, [], down.Contains, _ => false);
        Assert.False(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetKey(Key.Enter));
    }

    [Fact]
    public void A_tap_between_two_frames_and_a_repeat_each_count_as_a_press()
    {
        var input = new InputState();
        input.BeginFrame();
        // Queued but no longer down at the poll: the press must still show, though the key does
        // not read as held.
        RaylibKeys.Feed(input, [KeyboardKey.Escape], _ => false, _ => false);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));

        // Left goes down in this frame; in the next it is still down and repeating, and that
        // second press is the one checked.
        input.BeginFrame();
        RaylibKeys.Feed(input, [], k => k == KeyboardKey.Left, _ => false);
        input.BeginFrame();
        RaylibKeys.Feed(input, [], k => k == KeyboardKey.Left, k => k == KeyboardKey.Left);
        Assert.True(input.GetKeyDown(Key.Left));
    }
}
