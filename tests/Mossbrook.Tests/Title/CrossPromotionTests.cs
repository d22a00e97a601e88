/*
 * Steps the real title through simulated time to check how the carousel of promoted games pages,
 * then clicks one entry to check the event it reports and the link it opens. Each test builds and
 * disposes its own title.
 */
using Mossbrook.Scenes;
using Mossbrook.Shell;
using Mossbrook.Tests.Title;
using Mossbrook.Shell.Behaviours;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

public class CrossPromotionTests
{
    [Fact]
    public void Three_entries_page_back_and_forth_every_five_seconds_and_keep_their_page_while_disabled()
    {
        using var title = new TitleScreen();
        var carousel = title.Harness.Engine.FindObjectOfType<CrossPromotionController>()!;
        var first = carousel._listGames[0].Transform;
        var distance = carousel._localDistanceMove;
        var pages = new List<int>();
        var offsets = new List<float>();
        // Sampled just after each slide has ended.
        title.Harness.StepSeconds(0.6f);
        for (var i = 0; i < 5; i++)
        {
            title.Harness.StepSeconds(5f);
            pages.Add(carousel._pageIndex);
            offsets.Add(first.LocalPosition.X / distance);
        }
        // From page 0 the direction turns at either end, giving 1, 2, 1, 0, 1. The first entry
        // sits one move distance left per page, so its offset is minus the page number.
        Assert.Equal([1, 2, 1, 0, 1], pages);
        Assert.Equal([-1f, -2f, -1f, 0f, -1f], offsets.Select(o => MathF.Round(o)));

        // Eleven seconds would cover two page turns if the carousel kept running while disabled.
        // After enabling, 5.6 s covers one wait and its slide, so page 1 becomes 2.
        carousel.GameObject.SetActive(false);
        title.Harness.StepSeconds(11f);
        carousel.GameObject.SetActive(true);
        Assert.Equal(1, carousel._pageIndex);
        title.Harness.StepSeconds(5.6f);
        Assert.Equal((2, -2f), (carousel._pageIndex, MathF.Round(first.LocalPosition.X / distance)));
    }

    [Fact]
    public void A_promoted_game_reports_its_object_name_and_opens_its_store_page()
    {
        using var title = new TitleScreen();
        title.Click("Promo_01");
        Assert.Equal(["Cross_Clicked_Promo_01"], title.Events);
        Assert.Equal([TitleScene.PromotedGameLink(0)], title.Harness.Device.OpenedUrls);
    }
}
