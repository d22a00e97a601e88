/*
 * Checks small input details of the title through simulated clicks, typed text, keys and pointer
 * moves. Each test starts a fresh title without a relay connection and reads the outcome from the
 * stored name, the panels, the fields or the drawn labels.
 */
using Mossbrook.Engine.Input;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Title;

/// <summary>The title as a new player met it: the name field, Esc, the room field, the credits icon.</summary>
public class TitleRoughEdgesTests
{
    [Fact]
    public void Typing_replaces_the_default_name_and_a_name_left_without_enter_is_kept()
    {
        using var title = new TitleScreen();
        title.Click("InputName");
        // Nothing clears the field first, so the typed text has to replace what it held. Clicking
        // another button then stores the name, and its event comes before that button's own.
        title.Harness.Host.TypeText("Ana");
        title.Click("Btn_SinglePlayer");

        Assert.Equal("Ana", CommonDefine.GetPlayerName());
        Assert.Equal(["Title_EnterPlayerName", "Title_SinglePlay"], title.Events);
    }

    [Fact]
    public void Esc_on_the_title_asks_to_quit_and_the_quit_button_ends_the_run()
    {
        using var title = new TitleScreen();
        title.Harness.Host.PressKey(Key.Escape);
        Assert.True(title.IsShown("QuitPanel"));
        title.Harness.Host.PressKey(Key.Escape);
        Assert.False(title.IsShown("QuitPanel"));
        Assert.False(title.Harness.Engine.QuitRequested);

        // With the name field in focus, Escape must not bring up the quit panel.
        title.Click("InputName");
        title.Harness.Host.PressKey(Key.Escape);
        Assert.False(title.IsShown("QuitPanel"));

        title.Click("Btn_Quit");
        title.Click("Btn_ConfirmQuit");
        Assert.True(title.Harness.Engine.QuitRequested);
    }

    [Fact]
    public void The_room_field_has_the_focus_when_its_panel_opens()
    {
        using var title = new TitleScreen();
        title.Click("Btn_FriendBattle");
        // Typed without clicking the field, so the text arrives only if opening the panel gave it
        // the focus.
        title.Harness.Host.TypeText("frogs");
        Assert.Equal("frogs", title.Title._inputRoomField.Text);
    }

    [Fact]
    public void The_credits_icon_says_what_it_is_under_the_pointer()
    {
        using var title = new TitleScreen();
        Assert.False(title.Harness.Host.Record.HasLabelContaining("Credits"));
        var icon = title.Harness.Find("Icon_Credits");
        // The pointer only rests on the icon and nothing is clicked, so the label comes from
        // hovering alone.
        title.Harness.Engine.Input.SetPointer(title.Harness.Host.ScreenCenterOf(icon));
        title.Harness.Step(2);
        Assert.True(title.Harness.Host.Record.HasLabelContaining("Credits"));
    }
}
