/*
 * Checks the result screen, once after a real match between two players and otherwise through
 * ResultScreen.Shown, which opens the game scene alone, stores the settings and calls UpdateResult
 * itself. The tests then read the screen's labels and effects, click its buttons and compare the
 * analytics events, the active scene and what the fake device recorded. A reload of the scene
 * shows only as a new EndingManger, so tests about it keep the earlier instance to compare with.
 */
using Mossbrook.App;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Online.Result;
using Mossbrook.Platform.Presenters;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

public sealed class ResultScreenTests
{
    [Fact]
    public void A_first_match_on_fresh_installs_shows_each_side_its_result_records_effects_and_thumbnail()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = rig.StartRandomMatch(seed: 91);
        // The turn must pass to Bob first: the side whose time runs out loses, so Ann is the
        // winner below.
        rig.PlayTurn(ann, bob);
        // Bob lets his turn run out.
        rig.StepUntil(() => ann.ResultShown && bob.ResultShown, "both result screens show");

        var (winner, loser) = (ann.Ending, bob.Ending);
        Assert.Equal(("You Win!", "You Lose!"), (winner._lblTitle.Text, loser._lblTitle.Text));
        // Only the end of the text is compared, because the times above it depend on how the match
        // ran. On a fresh install the day's record and the total are the same single match.
        Assert.EndsWith("\n\nToday:\n1W0L\nTotal:\n1W0L\n", winner._lblContent.Text);
        Assert.EndsWith("\n\nToday:\n0W1L\nTotal:\n0W1L\n", loser._lblContent.Text);
        Assert.Equal(((1, 0), (0, 1)), (ann.Records, bob.Records));
        Assert.Equal((true, true, false), (winner._particleClear.ActiveSelf, winner._sunburnEffect.ActiveSelf, winner._particleLose.ActiveSelf));
        Assert.Equal((false, false, true), (loser._particleClear.ActiveSelf, loser._sunburnEffect.ActiveSelf, loser._particleLose.ActiveSelf));
        foreach (var player in new[] { ann, bob })
        {
            // CommonDefine is static and takes no player, so the player's engine is made current
            // before the count is read. Each side must have counted the match once, not twice.
            player.Harness.Engine.MakeCurrent();
            Assert.Equal(1, CommonDefine.GetGameEndTimes());
            Assert.True(player.Ending._btnVideoRecord.ActiveSelf);
            // Ann's thumbnail is from her removal, Bob's from the end: a capture of the whole window each.
            Assert.Equal((450, 800), (player.Ending._texttureThumnail.Texture!.Width, player.Ending._texttureThumnail.Texture.Height));
            Assert.False(player.Ending._rateUsController.GameObject.ActiveSelf);
        }
        Assert.Contains("Ending_UpdateResult_Win", ann.Events);
        Assert.Contains("Ending_UpdateResult_Lose", bob.Events);
    }

    [Fact]
    public void With_reduced_motion_a_win_is_told_without_the_spinning_burst_and_the_bobbing_stars()
    {
        // The preference may only take away the moving effects: the title and the analytics event
        // must still tell of the win.
        using var screen = ResultScreen.Shown(isWin: true, reducedMotion: true);
        Assert.Equal("You Win!", screen.Ending._lblTitle.Text);
        Assert.Equal((false, false), (screen.Ending._particleClear.ActiveSelf, screen.Ending._sunburnEffect.ActiveSelf));
        Assert.Contains("Ending_UpdateResult_Win", screen.Harness.Analytics.Events);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(11, true, true)]
    [InlineData(12, true, false)]
    [InlineData(23, true, true)]
    [InlineData(35, true, true)]
    [InlineData(11, false, false)]
    public void Times_have_one_decimal_and_the_rate_prompt_comes_every_twelfth_match(int finishedBefore, bool rateOn,
        bool prompt)
    {
        // The prompt goes by the count after this match: 11 + 1 = 12, 23 + 1 = 24 and 35 + 1 = 36
        // divide by twelve, while 0 + 1 = 1 and 12 + 1 = 13 do not. The last row reaches 12 too,
        // but with the rate setting off.
        using var screen = ResultScreen.Shown(finishedBefore, rateOn, isWin: true, timePlay: 35.24f, opponentTimes: 9.96f);

        // The times are rounded, not cut: 35.24 gives 35.2 and 9.96 gives 10.0, which also shows
        // that a zero decimal is kept.
        Assert.Equal("Your time:\n35.2s\nOpponent time:\n10.0s\n\nToday:\n1W0L\nTotal:\n1W0L\n", screen.Ending._lblContent.Text);
        Assert.Equal(finishedBefore + 1, CommonDefine.GetGameEndTimes());
        Assert.Equal(prompt, screen.Ending._rateUsController.GameObject.ActiveSelf);
        Assert.Equal(prompt ? 1 : 0, screen.Harness.Analytics.Events.Count(e => e == "Rate_Us_Show"));
    }

    [Fact]
    public void Retry_without_an_ad_reloads_the_scene_at_once()
    {
        using var screen = ResultScreen.Shown();
        // Kept from before the click, because the scene has the same name after the reload and
        // only a different instance proves that it was loaded again.
        var shown = screen.Ending;
        screen.Harness.Click("Btn_Retry");
        screen.Harness.Step();

        Assert.NotSame(shown, screen.Ending);
        Assert.Equal(SceneName.GAMESCENE, screen.Harness.Engine.Scenes.ActiveScene.Name);
        Assert.Contains("Ending_RetryTouched", screen.Harness.Analytics.Events);
    }

    [Fact]
    public void Retry_with_an_ad_waits_behind_its_panel_until_the_ad_is_closed()
    {
        using var screen = ResultScreen.Shown();
        var shown = screen.Ending;
        // Moved into the past so that this Retry brings up an ad, unlike the Retry in the test
        // above.
        AdsvertMachine.Instance.TimeShowAds = DateTimeOffset.UtcNow.AddMinutes(-5);
        screen.Harness.Click("Btn_Retry");
        screen.Harness.Step();

        Assert.True(screen.Harness.Engine.FindObjectOfType<InWindowAdPresenter>()!.IsShowing);
        Assert.Same(shown, screen.Ending);
        Assert.True(shown._endingPanel.ActiveSelf);

        // The ad is left running for 5.5 s before its close button is clicked. The reload has to
        // follow the closing, not the Retry click.
        screen.Harness.StepSeconds(5.5f);
        screen.Harness.Click("AdClose");
        screen.Harness.Step();
        Assert.NotSame(shown, screen.Ending);
        Assert.Equal(SceneName.GAMESCENE, screen.Harness.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Home_goes_to_the_title_and_the_other_buttons_report_themselves()
    {
        using var screen = ResultScreen.Shown();
        // Btn_Home comes last because it leaves the scene that holds the other buttons.
        foreach (var button in new[] { "Btn_Rate", "Btn_Share", "Btn_Replay", "Btn_Home" }) screen.Harness.Click(button);
        screen.Harness.Step();

        Assert.Equal(SceneName.TITLE, screen.Harness.Engine.Scenes.ActiveScene.Name);
        // Skip(1) drops the event that UpdateResult recorded when the screen was shown, which
        // leaves the four clicks in their order.
        Assert.Equal(["Ending_Rate", "Ending_Share", "Ending_PlayLastRecordingTouched", "Ending_HomeTouched"],
            screen.Harness.Analytics.Events.Where(e => e.StartsWith("Ending_", StringComparison.Ordinal)).Skip(1));
        Assert.Single(screen.Harness.Device.OpenedUrls);
        Assert.StartsWith("Can you beat me? XD ", screen.Harness.Device.Clipboard);
    }

    /// <summary>The online scene on its own, its result screen shown as the match's end shows it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_says_what_it_put_on_the_clipboard_or_that_nothing_was_copied(bool hasClipboard)
    {
        using var screen = ResultScreen.Shown();
        screen.Harness.Device.HasClipboard = hasClipboard;
        screen.Harness.Click("Btn_Share");
        screen.Harness.Step();

        var copied = $"{EndingManger.ShareMessage} {CommonDefine.AppStore_ID}";
        // The fake device stores the text only when it has a clipboard, so null shows that nothing
        // was copied.
        Assert.Equal(hasClipboard ? copied : null, screen.Harness.Device.Clipboard);
        Assert.Equal(hasClipboard ? "Copied: " + copied : NativeShare.NothingCopied, PlayerNotice.Of(screen.Harness.Engine)!.Text);
        Assert.True(screen.Harness.Host.Record.HasLabelContaining(hasClipboard ? "Copied: Can you beat me?" : "Nothing was copied"));
    }

    /// <summary>
    /// Owns the harness, so the using in each test also shuts the game down.
    /// </summary>
    private sealed class ResultScreen : IDisposable
    {
        private ResultScreen()
        {
            Harness = new GameHarness(SceneName.GAMESCENE);
            Harness.WaitForAds();
            // The ad networks finish loading.
            Harness.StepSeconds(1f);
        }

        public GameHarness Harness { get; }
        /// <summary>
        /// Looked up anew on each read, so after a reload it gives the new scene's instance.
        /// </summary>
        public EndingManger Ending => Harness.Engine.FindObjectOfType<EndingManger>()!;

        public static ResultScreen Shown(int finishedBefore = 0, bool rateOn = true, bool isWin = false, float timePlay = 12f, float opponentTimes = 15f,
            bool reducedMotion = false)
        {
            var screen = new ResultScreen();
            // The settings are stored once the harness is up and before UpdateResult, whose
            // outcome depends on them. Setting them after the call would leave the screen with the
            // old ones.
            AccessibilityPreferences.SetReducedMotion(reducedMotion);
            CommonDefine.SetGameEndTimes(finishedBefore);
            CommonDefine.SetShouldRecommendRate(rateOn);
            screen.Ending.UpdateResult(isWin, timePlay, opponentTimes);
            screen.Harness.Step(2);
            return screen;
        }

        public void Dispose() => Harness.Dispose();
    }
}
