/*
 * Drives the title screen's manager on the headless harness, by clicking named buttons, pressing
 * keys or calling its methods directly. Results are read from the panels, the analytics events,
 * the active scene, the stored preferences and the fake relay's count of connection attempts. A
 * TitleScreen normally runs two steps on construction, and tests that need to see or prepare the
 * first frame pass start: false and step it themselves. Whether the relay is connected is fixed
 * when the TitleScreen is built, and it decides if the online choices load a scene or show the
 * popup.
 */
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.UI;
using Mossbrook.Engine.Persistence;
using Mossbrook.Services;
using Mossbrook.Title;
using Mossbrook.Shell;
using Mossbrook.Tests.Shell;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Title;

public class TitleManagerTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("Ann", "Ann")]
    public void The_title_starts_with_the_stored_name_hidden_popups_and_a_connection_attempt(string? stored, string shown)
    {
        var prefs = new PreferenceStore();
        // With null the key is left unset, so the field stays empty and only its placeholder reads
        // Unknown.
        if (stored is not null) prefs.SetString(CommonDefine.Key_Player_Name, stored);
        using var title = new TitleScreen(prefs: prefs);

        Assert.Equal(shown, title.Title._inputName.Text);
        Assert.Equal("Unknown", title.Title._inputName.Placeholder);
        Assert.True(title.Title._canTouch);
        Assert.False(title.Title._popupInternet.ActiveSelf);
        Assert.False(title.Title._friendBattlePanel.ActiveSelf);
        Assert.Equal((CommonDefine.GameVersion, 1), (title.Relay.GameVersion, title.Relay.ConnectAttempts));
        // The fake relay starts with -1 here, so any other value shows that the title has set it.
        Assert.NotEqual(-1f, title.Relay.KeepAliveInBackground);
        Assert.NotNull(title.Harness.Engine.FindObjectOfType<AdsvertMachine>());
        Assert.False(title.IsShown("PromoNote_iOS"));
        Assert.Empty(title.Events);
    }

    [Fact]
    public void A_title_start_on_a_new_day_zeroes_todays_records()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(CommonDefine.Key_LatestPlay_Date, 40);
        prefs.SetInt(CommonDefine.Key_Win_Today_Time, 4);
        prefs.SetInt(CommonDefine.Key_Lose_Today_Time, 2);
        // The first steps are held back until the clock stands on day 41. The stored day 40 then
        // differs, so the 4 wins and 2 losses are zeroed and the date moves to 41.
        using var title = new TitleScreen(prefs: prefs, start: false);
        CommonDefine.Clock = FixedClock.OnDay(41);
        title.Harness.Step(2);

        Assert.Equal((41, 0, 0), (CommonDefine.LatestPlayDate(), CommonDefine.GetWinTodayTimes(), CommonDefine.GetLoseTodayTimes()));
    }

    [Fact]
    public void Opening_on_the_title_draws_the_background_first_and_fades_the_interface_in_while_a_later_visit_shows_it_at_once()
    {
        using var title = new TitleScreen(start: false);
        var record = title.Harness.Engine.SceneRenderer.Record;
        var canvas = title.Harness.Find("Canvas").GetComponent<Canvas>()!;

        // The first frame has the background alone. The interface joins on the second, still
        // nearly transparent, and is opaque once the fade time has passed.
        title.Harness.Step();
        Assert.True(record.HasSprite("BG_Title"));
        Assert.False(record.HasImage("Title_Logo"));
        title.Harness.Step();
        Assert.True(record.HasImage("Title_Logo"));
        Assert.InRange(canvas.Alpha, 0.01f, 0.5f);
        title.Harness.StepSeconds(InterfaceFadeIn.FadeSeconds);
        Assert.Equal(1f, canvas.Alpha);

        // The title is loaded a second time in the same run, so a single step is enough to show
        // the interface at full alpha.
        title.Harness.Engine.Scenes.LoadSceneNow(SceneName.TITLE);
        title.Harness.Step();
        Assert.True(record.HasImage("Title_Logo"));
        Assert.Equal(1f, title.Harness.Find("Canvas").GetComponent<Canvas>()!.Alpha);
    }

    [Fact]
    public void The_demo_slides_sheet_is_decoded_ahead_of_the_first_slide_not_with_the_first_frame()
    {
        using var title = new TitleScreen();
        var backend = (NullRenderBackend)title.Harness.Engine.Renderer;
        // Copied to a list because the backend's own record grows as the test steps on.
        var atStart = backend.Prepared.ToList();
        var firstSlide = title.Harness.Find("Demo_02").GetComponentInChildren<Image>()!;

        // Stops about 0.1 s short of the decode. The next 0.2 s crosses it, so exactly one new
        // image is prepared while the slide is still transparent.
        title.Harness.StepSeconds(TitleManager.DemoFirstWait - TitleManager.DemoDecodeLead - 0.1f);
        Assert.Equal(atStart, backend.Prepared);
        title.Harness.StepSeconds(0.2f);
        var added = backend.Prepared.Except(atStart).ToList();

        Assert.Single(added);
        Assert.Equal(0f, firstSlide.Alpha);
        // Counted from about 0.1 s after the decode, the lead and the fade together end just past
        // the point where the first slide is fully shown.
        title.Harness.StepSeconds(TitleManager.DemoDecodeLead + TitleManager.DemoFadeSeconds);
        Assert.True(firstSlide.Alpha > 0.9f);
    }

    [Fact]
    public void A_connected_relay_is_not_connected_again()
    {
        using var title = new TitleScreen(connected: true);
        Assert.Equal(0, title.Relay.ConnectAttempts);
    }

    [Theory]
    [InlineData(new[] { "Btn_Online" }, new[] { "Title_StartNormalGame", "Title_StartNormalGame_NoInternet" })]
    [InlineData(new[] { "Btn_FriendBattle", "Btn_EnterRoom" }, new[] { "Title_FriendBattle", "Title_FriendBattle_NoInternet" })]
    public void Without_a_connection_the_online_choices_show_the_popup_and_closing_it_retries(string[] clicks, string[] events)
    {
        using var title = new TitleScreen();
        foreach (var name in clicks) title.Click(name);

        // The refused choice must leave the title usable: the popup shows, the scene stays and
        // touches are still accepted.
        Assert.True(title.Title._popupInternet.ActiveSelf);
        Assert.True(title.ButtonSoundPlaying);
        title.Harness.Step(2);
        Assert.Equal(SceneName.TITLE, title.ActiveScene);
        Assert.True(title.Title._canTouch);
        Assert.Equal(events, title.Events);

        title.Click("Btn_ClosePopupInternet");
        Assert.False(title.Title._popupInternet.ActiveSelf);
        Assert.Equal("Title_ClosePopupInternet", title.Events[^1]);
        // One attempt was made when the title started and the second comes from closing the popup.
        Assert.Equal(2, title.Relay.ConnectAttempts);
    }

    [Fact]
    public void The_online_button_pressed_twice_while_connected_loads_the_online_scene_once_for_a_random_match()
    {
        using var title = new TitleScreen(connected: true);
        CommonDefine.SetFriendRoomName("old room");
        // Both calls come before any step, so the title is still the active scene for the second.
        // Each call logs its event, but only one load follows.
        title.Title.StartNomralGame();
        title.Title.StartNomralGame();
        title.Harness.Step();

        Assert.Equal(1, title.OnlineLoads);
        Assert.Equal(SceneName.GAMESCENE, title.ActiveScene);
        // The old room name must be cleared, because an empty name stands for a random match.
        Assert.Equal("", CommonDefine.GetFriendRoomName());
        Assert.Equal(["Title_StartNormalGame", "Title_StartNormalGame"], title.Events);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("<b>Cozy</b> den", "Cozy den")]
    public void A_confirmed_room_name_is_stored_without_markup_and_the_online_scene_loads(string typed, string stored)
    {
        using var title = new TitleScreen(connected: true);
        // A name left from earlier shows that confirming an empty field overwrites it with an
        // empty string rather than keeping it.
        CommonDefine.SetFriendRoomName("old room");
        title.Click("Btn_FriendBattle");
        Assert.True(title.Title._friendBattlePanel.ActiveSelf);
        title.Title._inputRoomField.Text = typed;
        title.Click("Btn_EnterRoom");
        title.Harness.Step();

        Assert.Equal(stored, CommonDefine.GetFriendRoomName());
        Assert.Equal((1, SceneName.GAMESCENE), (title.OnlineLoads, title.ActiveScene));
        // The event belongs to confirming the room, not to opening the panel, which logs nothing.
        Assert.Equal(["Title_FriendBattle"], title.Events);
    }

    [Fact]
    public void Cancelling_the_friend_room_empties_the_field_and_hides_the_panel()
    {
        using var title = new TitleScreen();
        title.Click("Btn_FriendBattle");
        title.Title._inputRoomField.Text = "den";
        title.Click("Btn_CancelRoom");

        Assert.False(title.Title._friendBattlePanel.ActiveSelf);
        Assert.Equal("", title.Title._inputRoomField.Text);
        Assert.Equal(["Title_CancelEnterRoomName"], title.Events);
    }

    [Theory]
    [InlineData("Ann", "Ann", true)]
    [InlineData("<b>Bo</b>", "Bo", true)]
    [InlineData("<b></b>", "Unknown", false)]
    public void Enter_in_the_name_field_stores_a_name_that_is_not_empty_without_markup(string typed, string stored, bool logged)
    {
        using var title = new TitleScreen();
        title.Click("InputName");
        title.Title._inputName.Text = typed;
        title.Harness.Host.PressKey(Key.Enter);

        Assert.Equal(stored, CommonDefine.GetPlayerName());
        Assert.Equal(logged ? ["Title_EnterPlayerName"] : Array.Empty<string>(), title.Events);
        Assert.False(title.ButtonSoundPlaying);
    }

    [Fact]
    public void Typing_a_name_and_pressing_enter_keeps_it()
    {
        using var title = new TitleScreen();
        title.Click("InputName");
        title.Title._inputName.Text = "";
        title.Harness.Host.TypeText("Ann");
        title.Harness.Host.PressKey(Key.Enter);
        Assert.Equal("Ann", CommonDefine.GetPlayerName());
    }

    [Fact]
    public void Single_player_resets_the_run_and_loads_the_single_player_scene_without_a_sound()
    {
        using var title = new TitleScreen();
        var hub = AdsvertMachine.Instance;
        (hub.CurrentLevel, hub.CurrentScore) = (6, 900);
        // Level, score and hints all start away from their reset values, so the 1, 0 and 3 checked
        // below can only come from the button.
        CommonDefine.SetTotalHints(0);

        title.Click("Btn_SinglePlayer");

        Assert.False(title.ButtonSoundPlaying);
        Assert.Equal((1, 0, 3), (hub.CurrentLevel, hub.CurrentScore, CommonDefine.GetTotalHints()));
        Assert.Equal(SceneName.GAMESCENE_OFFLINE, title.ActiveScene);
        Assert.Equal(["Title_SinglePlay"], title.Events);
    }

    [Fact]
    public void After_a_choice_the_title_takes_no_second_scene_change()
    {
        using var title = new TitleScreen(connected: true);
        var manager = title.Title;
        // The first choice locks the title before any step runs. The online call after it still
        // logs its event but loads nothing, and the repeated single-player call does not even log.
        manager.SinglePlayerTouched();
        manager.StartNomralGame();
        manager.SinglePlayerTouched();
        title.Harness.Step();

        Assert.Equal(SceneName.GAMESCENE_OFFLINE, title.ActiveScene);
        Assert.Equal(0, title.OnlineLoads);
        Assert.Equal(["Title_SinglePlay", "Title_StartNormalGame"], title.Events);
    }

    [Fact]
    public void Escape_closes_the_topmost_panel_as_its_close_button_would()
    {
        using var title = new TitleScreen();
        title.Click("Btn_FriendBattle");
        // Without a connection, confirming the room puts the popup on top of the room panel, so
        // two panels are open. The first Escape closes only the popup and the second the room
        // panel, each logging the same event as its button.
        title.Click("Btn_EnterRoom");
        title.Harness.Host.PressKey(Key.Escape);
        Assert.False(title.Title._popupInternet.ActiveSelf);
        Assert.True(title.Title._friendBattlePanel.ActiveSelf);
        title.Harness.Host.PressKey(Key.Escape);
        Assert.False(title.Title._friendBattlePanel.ActiveSelf);
        Assert.Equal(["Title_FriendBattle", "Title_FriendBattle_NoInternet", "Title_ClosePopupInternet", "Title_CancelEnterRoomName"], title.Events);
    }
}
