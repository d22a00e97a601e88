/*
 * Checks on the title screen that the two vibration icons swap and that the stored setting follows
 * the press.
 */
using Mossbrook.Engine.Persistence;
using Mossbrook.Shell;
using Mossbrook.Tests.Title;
using Mossbrook.Shell.Records;

namespace Mossbrook.Tests.Shell.Behaviours;

public class VibrateSwitchTests
{
    // The pair on the title: "Icon_VibrateOn" shows while vibration is on and turns it off, and the other way round.
    [Theory]
    [InlineData(true, "Icon_VibrateOn", "Icon_VibrateOff", false, 0)]
    [InlineData(false, "Icon_VibrateOff", "Icon_VibrateOn", true, 1)]
    public void Only_the_button_that_changes_the_setting_shows_and_pressing_it_swaps_the_pair(bool vibrating, string shown, string hidden,
        bool storedAfter, int sampleVibrations)
    {
        var prefs = new PreferenceStore();
        // Stored before the title is built, so the pair has to take its first state from the
        // preferences.
        prefs.SetInt(CommonDefine.Key_Vibrate, vibrating ? 1 : 0);
        using var title = new TitleScreen(prefs: prefs);
        Assert.True(title.IsShown(shown));
        Assert.False(title.IsShown(hidden));

        title.Click(shown);

        Assert.Equal(storedAfter, CommonDefine.IsVibrate());
        // Switching on gives one vibration as a sample; switching off must give none.
        Assert.Equal(sampleVibrations, title.Harness.Device.Vibrations);
        Assert.True(title.ButtonSoundPlaying);
        Assert.True(title.IsShown(hidden));
        Assert.False(title.IsShown(shown));
    }
}
