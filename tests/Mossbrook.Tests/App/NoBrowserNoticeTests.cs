using Mossbrook.Shell.Device;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.App;

public class NoBrowserNoticeTests
{
    [Fact]
    public void Rating_with_no_browser_tells_the_player_in_the_window()
    {
        using var game = new GameHarness();
        game.Device.HasBrowser = false;
        game.Step();
        NativeShare.ShowReviewPopup();
        game.Step(2);

        Assert.EndsWith("mossbrook.html#mossbrook", Assert.Single(game.Device.OpenedUrls));
        Assert.True(game.Host.Record.HasLabelContaining("No web browser could be opened"));
    }
}
