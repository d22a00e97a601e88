/*
 * Plays a normal and then a rewarded video through the Kelvo manager in a full game harness, and
 * reads the labels drawn on screen to tell the two apart.
 */
using Mossbrook.Services;
using Mossbrook.Services.Ads;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Platform;

public class InWindowAdPresenterTests
{
    [Fact]
    public void Only_a_rewarded_video_speaks_of_a_reward()
    {
        using var game = new GameHarness();
        game.WaitForAds();
        game.StepSeconds(1f);
        var kelvo = AdsvertMachine.Instance.GetComponent<KelvoManager>()!;

        Assert.True(kelvo.ShowNormalVideo());
        game.StepSeconds(0.5f);
        Assert.True(game.Host.Record.HasLabelContaining("Ad ends in"));
        game.StepSeconds(10f);
        // By now 10.5 seconds have been stepped since the show, so a reward text at the end of the
        // video would be caught too.
        Assert.False(game.Host.Record.HasLabelContaining("Reward"));
        game.Click("AdClose");
        game.StepSeconds(1f);

        Assert.True(kelvo.ShowRewardVideo());
        game.StepSeconds(0.5f);
        Assert.True(game.Host.Record.HasLabelContaining("Reward in"));
        game.StepSeconds(10f);
        Assert.True(game.Host.Record.HasLabelContaining("Reward earned!"));
    }
}
