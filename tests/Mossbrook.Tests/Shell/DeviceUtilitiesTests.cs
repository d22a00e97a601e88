/*
 * Exercises the device-facing helpers: vibration with its view shake, message boxes, the rating
 * popup and sharing. GameHarness supplies a recording device and analytics, so the tests read
 * counts, opened addresses and the clipboard instead of touching the system. Steps matter
 * throughout, because shakes, popups and drawn labels appear only once frames have run.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Scenes;
using Mossbrook.Ui;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Online.Result;

namespace Mossbrook.Tests.Shell;

public class DeviceUtilitiesTests
{
    [Fact]
    public void Do_logs_only_when_vibration_is_off()
    {
        using var game = new GameHarness();
        // Start-up may already have logged lines, so the checks look only at what comes after this
        // count.
        var lines = game.Engine.Log.Lines.Count;
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, false);
        Assert.Equal(lines, game.Engine.Log.Lines.Count);

        CommonDefine.setVibrate(false);
        CustomVibration.Do(EVibrationType.Failed, true);
        Assert.Equal(["NO VIBRATE !!!"], game.Engine.Log.Lines.Skip(lines));
        Assert.Equal(0, game.Device.Vibrations);
    }

    [Fact]
    public void Vibrate_shakes_the_view_briefly_and_only_when_vibration_is_on()
    {
        using var game = new GameHarness();
        game.StartHubOnly();
        var camera = game.Engine.MainCamera!;

        CommonDefine.setVibrate(false);
        CustomVibration.Vibrate();
        game.Step();
        Assert.Equal((0, Vector2.Zero), (game.Device.Vibrations, camera.ShakeOffset));

        CommonDefine.setVibrate(true);
        CustomVibration.Vibrate();
        game.Step(2);
        Assert.Equal(1, game.Device.Vibrations);
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        // The offset is in world units; times the pixels per unit it can be held against the limit
        // in pixels.
        Assert.True(camera.ShakeOffset.Length() * camera.PixelsPerUnit <= ViewShake.AmplitudePixels);

        // The extra 0.05 s is three frames at 60 a second, enough to step past the end of the
        // shake.
        game.StepSeconds(ViewShake.DurationSeconds + 0.05f);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void MessageBox_reaches_the_bridge_content_first_and_the_dialog_blocks_clicks_until_OK()
    {
        using var game = new GameHarness();
        game.StartHubOnly();
        var presses = 0;
        var behind = UiFactory.Canvas("BehindCanvas", 5);
        // Canvases are ordered when enabled, and the factory sets the order after that.
        behind.SetActive(false);
        behind.SetActive(true);
        UiFactory.Button(behind, "Behind", "Btn_Blue", Anchors.Top, new Vector2(0, -150), new Vector2(300, 100), () => presses++);

        NativeShare.MessageBox("No video", "Please try again later.");
        game.Step();

        // The device gets the content first and the title second, the reverse of the order in the
        // MessageBox call.
        Assert.Equal([("Please try again later.", "No video")], game.Device.MessageBoxes);
        Assert.True(game.Host.Record.HasLabel("No video"));
        Assert.True(game.Host.Record.HasLabel("Please try again later."));
        Assert.True(game.Host.Record.HasImage("Panel"));
        game.Click("Behind");
        // The button lies under the open dialog, so the click must be swallowed.
        Assert.Equal(0, presses);

        game.Click("OK");
        game.Step();
        Assert.False(game.Host.Record.HasLabel("No video"));
        game.Click("Behind");
        // One and not two: the blocked click must not be delivered late when the dialog closes.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_second_message_waits_for_the_first_to_close()
    {
        using var game = new GameHarness();
        var dialog = MessageBoxDialog.EnsureExists(game.Engine);
        NativeShare.MessageBox("First", "one");
        NativeShare.MessageBox("Second", "two");
        game.Step();
        Assert.Equal("First", dialog.TitleText);

        game.Click("OK");
        // The waiting message takes over within the OK click itself, with no frame stepped in
        // between.
        Assert.Equal(("Second", true), (dialog.TitleText, dialog.IsOpen));
        game.Click("OK");
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void The_rating_popup_reports_show_rate_and_cancel()
    {
        using var game = new GameHarness();
        var rate = new GameObject("RatePopup").AddComponent<RateUsController>();
        // The show event is expected after this frame, so it has to come before the touch in the
        // list.
        game.Step();
        rate.RateTouched();

        Assert.Equal(["Rate_Us_Show", "Rate_Us_Rate_Touched"], game.Analytics.Events);
        Assert.Equal([NativeShare.StorePageUrl], game.Device.OpenedUrls);
        Assert.False(CommonDefine.ShouldRecommendRate());
        Assert.False(rate.GameObject.ActiveSelf);

        // Rating cleared this flag, so it is set again to prove that cancelling leaves it on.
        CommonDefine.SetShouldRecommendRate(true);
        var again = new GameObject("RatePopup2").AddComponent<RateUsController>();
        game.Step();
        again.CancelTouched();
        // The list runs on from the first popup, so only its last two entries belong to this one.
        Assert.Equal(["Rate_Us_Show", "Rate_Us_Rate_Touched", "Rate_Us_Show", "Rate_Us_Rate_Cancel"], game.Analytics.Events);
        Assert.True(CommonDefine.ShouldRecommendRate());
        Assert.False(again.GameObject.ActiveSelf);
        // Still the single page opened by the first popup; cancelling must not open the store.
        Assert.Single(game.Device.OpenedUrls);
    }

    [Fact]
    public void ShareVia_puts_the_message_and_link_on_the_clipboard()
    {
        using var game = new GameHarness();
        NativeShare.ShareVia("Mossbrook", "I won!", CommonDefine.AppStore_ID, "");
        // Message and link are joined by one space, and the title is left out.
        Assert.Equal("I won! " + CommonDefine.AppStore_ID, game.Device.Clipboard);
    }
}
