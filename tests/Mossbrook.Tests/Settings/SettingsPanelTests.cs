/*
 * Drives the settings panel with clicks, keys and slider drags, from the title screen and from the
 * pause screen of a level, and checks the preferences, sound state and layout that follow. The two
 * title tests put the PreferenceStore on a file in a temporary folder, so a second screen or a
 * fresh store can show what reached the disk. DragTo turns a slider value into pointer positions
 * and runs a frame for each pointer change.
 */
using System.Numerics;
using Mossbrook.Engine.Input;
using Mossbrook.Engine.Persistence;
using Mossbrook.Engine.UI;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Settings;
using Mossbrook.Shell.Sound;
using Mossbrook.Tests.Support;
using Mossbrook.Tests.Title;

namespace Mossbrook.Tests.Settings;

public class SettingsPanelTests
{
    [Fact]
    public void Both_volumes_at_zero_read_as_sound_off_and_a_restart_keeps_every_setting()
    {
        var folder = Directory.CreateTempSubdirectory("mossbrook-settings-");
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            // The block disposes this screen before the next one opens, so the settings the second
            // screen shows have to come through the file.
            using (var title = new TitleScreen(prefs: new PreferenceStore(file, _ => { })))
            {
                var host = title.Harness.Host;
                title.Click("Btn_Settings");
                Assert.True(title.IsShown("SettingsPanel"));

                // The music slider dragged to its left end, the effects slider stepped down with the keys.
                DragTo(title, "MusicSlider", 0f);
                Assert.Equal(0f, DesktopPreferences.GetMusicVolume());
                // One volume above zero is enough for sound to count as on, so the music slider
                // alone must not switch it off.
                Assert.True(SoundManager.Instance.canPlaySound(), "effects still on");
                // Two Tabs bring the focus to the effects slider. Ten presses of Left must then
                // reach zero, so a larger number of key steps on the slider would need a longer
                // loop here.
                host.PressKey(Key.Tab);
                host.PressKey(Key.Tab);
                for (var i = 0; i < 10; i++) host.PressKey(Key.Left);
                Assert.Equal(0f, DesktopPreferences.GetEffectsVolume());
                Assert.False(SoundManager.Instance.canPlaySound());
                Assert.False(SoundManager.Instance.canPlayMusic());
                // The sound switch itself has not been stored as off: the silence comes from the
                // two volumes. The default of 1 lets a key that was never written pass as well.
                Assert.Equal(1, title.Harness.Engine.Prefs.GetInt(CommonDefine.Key_Sound, 1));

                title.Click("VibrationSwitch");
                title.Click("FullscreenSwitch");
                host.Step();
                Assert.True(title.Harness.Engine.Screen.IsFullscreen);
                title.Click("SettingsName");
                // Sixteen presses clear a name of up to sixteen characters, and presses on an
                // already empty field must do no harm. A longer name would leave letters in front
                // of the new one.
                for (var i = 0; i < 16; i++) host.PressKey(Key.Backspace);
                host.TypeText("Wren");
                title.Click("Btn_CloseSettings");
                Assert.False(title.IsShown("SettingsPanel"));
                // The title's own name field has to follow the panel on closing, without a reload
                // of the scene.
                Assert.Equal("Wren", title.Title._inputName.Text);
                Assert.Equal((true, false), (title.IsShown("Icon_SoundOff"), title.IsShown("Icon_SoundOn")));
                Assert.Equal((true, false), (title.IsShown("Icon_VibrateOff"), title.IsShown("Icon_VibrateOn")));
            }

            // A new store on the same path reads the settings back from disk, as a restart of the
            // game would.
            using (var again = new TitleScreen(prefs: new PreferenceStore(file, _ => { })))
            {
                Assert.False(SoundManager.Instance.canPlaySound());
                Assert.False(CommonDefine.IsVibrate());
                Assert.Equal("Wren", CommonDefine.GetPlayerName());
                // Fullscreen is looked at after a frame, as in the first half, while the sound,
                // vibration and name settings are read before one has been stepped.
                again.Harness.Step();
                Assert.True(again.Harness.Engine.Screen.IsFullscreen);

                // The sound switch still works: on brings the volumes back.
                SoundManager.Instance.setCanPlayMusic(true);
                // Both volumes were stored as zero, so switching on has to raise them too;
                // otherwise the switch would say on while nothing could be heard.
                Assert.True(SoundManager.Instance.canPlaySound());
                Assert.Equal(1f, DesktopPreferences.GetMusicVolume());
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no folder stays behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Volumes_scale_the_music_channel_and_the_effects_and_the_pause_screen_opens_the_panel()
    {
        using var play = new SinglePlayerGame(level: 2);
        var host = play.Harness.Host;
        host.PressKey(Key.Escape);
        play.Click("PauseSettingsButton");
        DragTo(play.Harness, "MusicSlider", 0.5f);
        // With the channel's own volume at 1, a music setting of 0.5 gives 0.5. The range allows
        // for the drag not landing on the exact value.
        Assert.InRange(SoundManager.Instance.musicSource.Volume, 0.45f, 0.55f);
        SoundManager.Instance.SetVolume(0f);
        Assert.Equal(0f, SoundManager.Instance.musicSource.Volume);
        // SetVolume is a factor on top of the player's setting: 0 silences the channel, and 1
        // brings back about 0.5, not full volume.
        SoundManager.Instance.SetVolume(1f);
        Assert.InRange(SoundManager.Instance.musicSource.Volume, 0.45f, 0.55f);

        DragTo(play.Harness, "EffectsSlider", 0.25f);
        play.Click("VibrationSwitch");
        // The click on the switch is there to start the button sound, which gives a playing
        // effects channel to measure against the setting of 0.25.
        var channel = SoundManager.Instance.EffectChannels.First(c => c.IsPlaying && c.Clip?.Name == AudiosName.SE_BUTTON);
        Assert.InRange(channel.Volume, 0.2f, 0.3f);

        // Esc closes the panel first, then resumes the level.
        host.PressKey(Key.Escape);
        // One Escape must close one layer only, so the pause screen has to be there still after
        // the first press.
        Assert.Null(play.Harness.TryFind("SettingsPanel"));
        Assert.NotNull(play.Harness.TryFind("PauseScreen"));
        host.PressKey(Key.Escape);
        Assert.Null(play.Harness.TryFind("PauseScreen"));
    }

    [Fact]
    public void At_a_large_text_size_in_a_narrow_window_the_panel_has_two_pages_the_keys_reach_their_tabs_and_a_change_is_stored()
    {
        var folder = Directory.CreateTempSubdirectory("mossbrook-settings-");
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            // Disposed at the end of the try block, before the finally block deletes the folder
            // that holds its file.
            using var title = new TitleScreen(prefs: new PreferenceStore(file, _ => { }));
            var host = title.Harness.Host;
            AccessibilityPreferences.SetScalePercent(200);
            AccessibilityPreferences.ApplyScale(title.Harness.Engine);
            // Gives the new scale two frames to reach the layout before the panel is opened.
            title.Harness.Step(2);
            title.Click("Btn_Settings");
            title.Harness.Step(2);
            Assert.True(title.IsShown("Tab_Game") && title.IsShown("Tab_Player") && title.IsShown("MusicSlider"));
            Assert.False(title.IsShown("HighVisibilitySwitch"));

            // Tab goes from Close round to the tabs; Enter on the second shows its lines and the ring moves on to them.
            host.PressKey(Key.Tab);
            Assert.Equal("Tab_Game", host.Engine.UI.FocusedButton?.GameObject.Name);
            host.PressKey(Key.Tab);
            Assert.Equal("Tab_Player", host.Engine.UI.FocusedButton?.GameObject.Name);
            host.PressKey(Key.Enter);
            host.Step();
            Assert.False(title.IsShown("MusicSlider"));
            host.PressKey(Key.Tab);
            Assert.Equal("ReducedMotionSwitch", host.Engine.UI.FocusedButton?.GameObject.Name);

            title.Click("HighVisibilitySwitch");
            Assert.True(AccessibilityPreferences.IsHighVisibility());

            // The text size re-lays the panel at once: one page of every line at 100 %, the split again from 125 %, on the page with the size.
            title.Click("ScaleSwitch");
            // The size starts at 200, so this press wraps round to 100 and the next one moves on
            // to 125.
            title.Harness.Step(2);
            Assert.False(title.IsShown("Tab_Game"));
            Assert.True(title.IsShown("MusicSlider") && title.IsShown("HighVisibilitySwitch"));
            Assert.Equal(SettingsPanel.TallSize, title.Harness.Find("SettingsFrame").Rect!.SizeDelta);
            title.Click("ScaleSwitch");
            title.Harness.Step(2);
            Assert.Equal(125, AccessibilityPreferences.GetScalePercent());
            Assert.True(title.IsShown("Tab_Player") && title.IsShown("ScaleSwitch"));
            Assert.False(title.IsShown("MusicSlider"));
            var shown = ScreenLayout.Of(title.Harness.Find("SettingsFrame"));
            // A child lying over its own parent is expected, so such pairs are left out. The names
            // are paths: "A" with "A/B" is skipped, while "A" with "AB" is still reported because
            // of the slash.
            Assert.DoesNotContain(ScreenLayout.OverlappingPairs(shown), p => !p.Item2.StartsWith(p.Item1 + "/", StringComparison.Ordinal));
            // The 450 by 800 here has to agree with the window that TitleScreen opens in this
            // test.
            Assert.All(shown, e => Assert.True(e.Inside(450, 800), $"{e.Name} leaves the window"));

            // Esc still closes, and closing writes the change.
            host.PressKey(Key.Escape);
            Assert.False(title.IsShown("SettingsPanel"));
            // Read while the title screen is still open, so the file must have been written by
            // closing the panel and not by disposing the game. The defaults of 0 make a missing
            // key fail.
            var stored = new PreferenceStore(file, _ => { });
            Assert.Equal(1, stored.GetInt(AccessibilityPreferences.Key_High_Visibility, 0));
            Assert.Equal(125, stored.GetInt(AccessibilityPreferences.Key_Interface_Scale, 0));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void DragTo(TitleScreen title, string slider, float value) => DragTo(title.Harness, slider, value);

    // Presses on the slider, drags to the point for the value, releases.
    private static void DragTo(GameHarness harness, string slider, float value)
    {
        var host = harness.Host;
        var go = harness.Find(slider);
        var centre = host.ScreenCenterOf(go);
        var canvas = Canvas.Of(go)!;
        // The rectangle is in canvas units and the pointer in screen pixels, hence the canvas
        // scale.
        var width = go.Rect!.Size.X * canvas.ScaleFactor;
        var input = harness.Engine.Input;
        input.SetPointer(centre);
        input.SetButton(0, true);
        // Press, move and release each get a frame of their own, so the slider sees a drag and not
        // just the final state.
        host.Step();
        // Measured from the left end of the slider. With a centre at 225 and a width of 200, value
        // 0 gives 125, 0.25 gives 175 and 1 gives 325.
        input.SetPointer(new Vector2(centre.X - width / 2f + width * value, centre.Y));
        host.Step();
        input.SetButton(0, false);
        host.Step();
    }
}
