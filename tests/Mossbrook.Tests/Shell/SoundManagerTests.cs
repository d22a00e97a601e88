/*
 * Exercises SoundManager in a headless engine: its effect channels, its separate music source, the
 * stored sound switch and the pair of ButtonSound buttons that flips it. Started builds host and
 * manager and steps one frame before a test plays anything. The last test uses GameHarness
 * instead, because it needs a canvas and clicks.
 */
using System.Numerics;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.Persistence;
using Mossbrook.Scenes;
using Mossbrook.Ui;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Tests.Shell;

public class SoundManagerTests
{
    /// <summary>
    /// Passing a store lets a test read the preferences file back afterwards. The caller owns the
    /// returned host and must dispose it, which is why the tests bind it to a using declaration.
    /// </summary>
    private static (HeadlessHost Host, SoundManager Sound) Started(PreferenceStore? prefs = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = GameHarness.AssetsRoot, Prefs = prefs });
        var sound = SoundManager.Instance;
        host.Step();
        return (host, sound);
    }

    [Fact]
    public void Nine_effects_play_at_once_and_a_tenth_is_dropped()
    {
        var (host, sound) = Started();
        using var _ = host;
        Assert.Equal(9, sound.EffectChannels.Count);

        // The first nine requests fill the nine channels. The tenth finds none free and must not
        // fall back on the music source.
        for (var i = 0; i < 10; i++) sound.PlaySound(AudiosName.SE_SELECT, 1f);

        Assert.All(sound.EffectChannels, c => Assert.True(c.IsPlaying));
        Assert.False(sound.musicSource.IsPlaying);
        // Three seconds let the effects run out, so the next request gets channel 0 again, with
        // its own clip and volume.
        host.StepSeconds(3f);
        sound.PlaySound(AudiosName.SE_CLEAR, 0.5f);
        Assert.Equal(AudiosName.SE_CLEAR, sound.EffectChannels[0].Clip?.Name);
        Assert.Equal(0.5f, sound.EffectChannels[0].Volume);
    }

    [Fact]
    public void Sound_off_ignores_every_request_but_stopMusic()
    {
        var (host, sound) = Started();
        using var _ = host;
        sound.PlayMusic(AudiosName.BGM_01);
        Assert.True(sound.musicSource.IsPlaying);

        // Switching off does not stop music that is already playing. The later requests to change
        // or pause it are ignored too, so BGM_01 plays on.
        sound.setCanPlayMusic(false);
        sound.PlayMusic(AudiosName.SE_CLEAR);
        sound.PauseMusic();
        sound.PlaySound(AudiosName.SE_BUTTON, 1f);
        Assert.True(sound.musicSource.IsPlaying);
        Assert.Equal(AudiosName.BGM_01, sound.musicSource.Clip?.Name);
        Assert.DoesNotContain(sound.EffectChannels, c => c.IsPlaying);

        // Stopping works with the switch off, but the two calls after it must not bring the loaded
        // clip back.
        sound.stopMusic();
        sound.ResumeMusic();
        sound.PlayLoadedMusic();
        Assert.False(sound.musicSource.IsPlaying);
    }

    [Fact]
    public void SetVolume_changes_the_music_only()
    {
        var (host, sound) = Started();
        using var _ = host;
        sound.SetVolume(0f);
        sound.PlaySound(AudiosName.SE_BUTTON, 1f);
        Assert.Equal(0f, sound.musicSource.Volume);
        Assert.Equal(1f, sound.EffectChannels[0].Volume);
    }

    [Fact]
    public void The_sound_switch_is_on_disk_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("mossbrook-sound-");
        try
        {
            var file = Path.Combine(folder.FullName, "preferences.json");
            var (host, sound) = Started(new PreferenceStore(file, _ => { }));
            using var _ = host;
            sound.setCanPlayMusic(false);
            // A second store reads the file afresh, so the value must already be written without
            // any save or frame step in between. IsMute holds 0 for sound off and 1 for sound on,
            // and each default is the opposite of the expected value, so a missing key fails the
            // test.
            Assert.Equal(0, new PreferenceStore(file, _ => { }).GetInt("IsMute", 1));
            sound.setCanPlayMusic(true);
            Assert.Equal(1, new PreferenceStore(file, _ => { }).GetInt("IsMute", 0));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_plays_nothing()
    {
        var (host, sound) = Started();
        using var _ = host;
        sound.PlaySound("SE_Nowhere", 1f);
        sound.PlaySound("SE_Nowhere", 1f);
        sound.PlayMusic("BGM_Nowhere");

        Assert.Single(host.Engine.Log.Lines, l => l.Contains("'SE_Nowhere' cannot be played", StringComparison.Ordinal));
        Assert.True(host.Engine.Log.Contains("'BGM_Nowhere' cannot be played"));
        Assert.DoesNotContain(sound.EffectChannels, c => c.IsPlaying);
        Assert.False(sound.musicSource.IsPlaying);
    }

    [Fact]
    public void The_switch_pair_shows_one_button_and_swaps_on_press()
    {
        using var game = new GameHarness();
        var canvas = UiFactory.Canvas("SoundCanvas", 10);
        var on = UiFactory.Button(canvas, "SoundOn", "Icon_SoundOn", Anchors.Center, Vector2.Zero, new Vector2(200, 200), () => { }).GameObject;
        var off = UiFactory.Button(canvas, "SoundOff", "Icon_SoundOff", Anchors.Center, Vector2.Zero, new Vector2(200, 200), () => { }).GameObject;
        var onSwitch = on.AddComponent<ButtonSound>();
        onSwitch.AnotherBtn = off;
        var offSwitch = off.AddComponent<ButtonSound>();
        offSwitch.IsBtnOn = false;
        offSwitch.AnotherBtn = on;
        game.Step(2);
        var sound = SoundManager.Instance;
        // The visible button is the one that changes the state: with sound on, only SoundOff
        // shows.
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        game.Click("SoundOff");
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(0, game.Engine.Prefs.GetInt("IsMute"));
        Assert.DoesNotContain(sound.EffectChannels, c => c.IsPlaying);

        game.Click("SoundOn");
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsMute"));
        // Switching on is heard as a button click, while switching off above left the channels
        // silent.
        Assert.Contains(sound.EffectChannels, c => c.IsPlaying && c.Clip?.Name == AudiosName.SE_BUTTON);
    }
}
