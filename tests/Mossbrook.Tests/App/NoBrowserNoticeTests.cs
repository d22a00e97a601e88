/*
 * Checks what the player is told when no web browser can be opened. One test runs the whole game
 * on a device without a browser and follows the address from the rating popup to the label in the
 * window; the other calls the notice builder directly with a web address.
 */
using Mossbrook.App;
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

        var url = Assert.Single(game.Device.OpenedUrls);
        Assert.EndsWith("mossbrook.html#mossbrook", url);
        // The notice names the file, so the player can open it by hand.
        var path = new Uri(url).LocalPath;
        Assert.EndsWith(Path.Combine("pages", "mossbrook.html"), path);
        Assert.Equal($"No web browser could be opened. The page is at {path}", PlayerNotice.Of(game.Engine)!.Text);
        Assert.True(game.Host.Record.HasLabelContaining("mossbrook.html"));
    }

    [Fact]
    public void An_address_on_the_web_is_named_as_it_is()
    {
        // The space must come through unchanged: a web address is neither escaped nor cut down to
        // a path.
        Assert.Equal("No web browser could be opened for https://example.org/a b",
            GameBootstrap.NoBrowserNotice("https://example.org/a b"));
    }
}
