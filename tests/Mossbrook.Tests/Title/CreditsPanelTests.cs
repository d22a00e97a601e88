/*
 * Checks the credits from parsing to the pages shown on screen. One test opens the panel from the
 * title and pages through it, comparing the words shown with the credits file and the third-party
 * notices. Another opens a panel built by hand over an empty assets folder, and the last runs the
 * parser and paginator alone with a simple text measure, so line and page breaks can be worked out
 * by hand. The Lines helper reads the current page from the active labels in the panel's body.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Hosting;
using Mossbrook.Engine.UI;
using Mossbrook.Net;
using Mossbrook.Scenes;
using Mossbrook.Ui;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

public class CreditsPanelTests
{
    [Fact]
    public void The_credits_read_page_by_page_with_larger_headings_and_every_word_of_the_file()
    {
        using var title = new TitleScreen();
        title.Click("Icon_Credits");
        var panel = title.Title._creditsPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.PageCount >= 2);
        // The label record is filled as frames are drawn, so a step is needed before the version
        // text can be read.
        title.Harness.Step();
        var version = title.Harness.Host.Record.Labels.Single(l => l.ObjectName == "CreditsVersion").Name;
        Assert.Matches(@"^Version \d+\.\d+\.\d+$", version);
        Assert.Equal("Version " + ProductVersion.Text, version);

        var words = new List<string>();
        for (var page = 0; page < panel.PageCount; page++)
        {
            Assert.Equal($"{page + 1} / {panel.PageCount}", panel._lblPage.Text);
            // The previous button is hidden on the first page and the next button on the last;
            // comparing both as one pair checks them together.
            Assert.Equal((page > 0, page < panel.PageCount - 1), (panel._btnPrevious.ActiveSelf, panel._btnNext.ActiveSelf));
            var lines = Lines(panel);
            Assert.All(lines, l => AssertInside(l, panel._body));
            words.AddRange(lines.SelectMany(l => l.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            if (page == 0)
            {
                Assert.Equal("Credits", lines[0].Text);
                // The sizes must fall from title to heading to body text, so one sample line of
                // each is compared.
                var body = lines.First(l => l.Text.StartsWith("Mossbrook is")).FontSize;
                Assert.True(lines[0].FontSize > lines.First(l => l.Text.StartsWith("Animal")).FontSize);
                Assert.True(lines.First(l => l.Text.StartsWith("Animal")).FontSize > body);
            }
            if (page < panel.PageCount - 1) title.Click("Btn_CreditsNext");
        }
        var file = File.ReadAllText(Path.Combine(GameHarness.AssetsRoot, CreditsPanel.CreditsFile));
        // Removes the heading and bullet marks at line starts, which the panel does not show, then
        // splits the rest into words.
        var expected = Regex.Replace(file, @"(?m)^\s*(#+|-)\s", " ").Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // The list of the third-party notices follows the file.
        var notices = CreditsDocument.ParseNotices(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CreditsPanel.NoticesFile)));
        Assert.Contains(notices, b => b.Text.StartsWith("LiteNetLib ", StringComparison.Ordinal));
        // Compared without spaces: an address wider than the box is cut over two lines.
        Assert.Equal(string.Concat(expected) + string.Concat(notices.Select(b => b.Text.Replace(" ", ""))), string.Concat(words));

        title.Click("Btn_CreditsPrevious");
        // The loop stopped on the last page, index PageCount - 1, so one step back gives PageCount
        // - 2.
        Assert.Equal(panel.PageCount - 2, panel.CurrentPage);
        title.Click("Btn_CloseCredits");
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_credits_file_the_panel_says_so()
    {
        // A new empty folder as assets root guarantees that no credits file is found. The host is
        // disposed inside the try block, before the folder is deleted.
        var empty = Directory.CreateTempSubdirectory("mossbrook-no-credits");
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = empty.FullName });
            var panel = BarePanel();
            panel.Open();
            host.Step();
            // The third-party notices beside the executable still follow.
            Assert.Equal([CreditsPanel.MissingMessage, CreditsDocument.NoticesHeading], Lines(panel).Take(2).Select(l => l.Text));
            Assert.StartsWith("1 / ", panel._lblPage.Text);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void Pages_keep_a_heading_with_its_first_line_and_cut_words_wider_than_the_box()
    {
        // Blank lines separate blocks and leave none of their own, and the indented "goes on"
        // joins the bullet above it.
        var blocks = CreditsDocument.Parse("# T\n\nabc def\n\n## Next\n- averyveryverylongword\n  goes on\n");
        Assert.Equal(
            [new CreditsBlock(CreditsLineKind.Title, "T"), new(CreditsLineKind.Text, "abc def"), new(CreditsLineKind.Heading, "Next"),
                new(CreditsLineKind.Bullet, "averyveryverylongword goes on")],
            blocks);

        // One unit per character per point of size: a body line (28) of 10 characters is 280 wide.
        var height = CreditsDocument.LineHeight(CreditsLineKind.Title) + 10 + CreditsDocument.LineHeight(CreditsLineKind.Text) * 1.5f;
        // The height holds the title, a gap and one and a half text lines. After "abc def" only
        // about half a line is left, too little for the heading and its first line, so both move
        // to page two. The extra width makes up for the bullet indent and leaves 280 for the text.
        var pages = CreditsDocument.Paginate(blocks, (s, size) => s.Length * size, 280 + CreditsDocument.BulletIndent, height);

        Assert.Equal(["T", "abc def"], pages[0].Select(l => l.Text));
        Assert.Equal("Next", pages[1][0].Text);
        // A heading that opens a page drops the space it would otherwise keep above it.
        Assert.Equal(0f, pages[1][0].SpaceBefore);
        var item = pages.SelectMany(p => p).Where(l => l.Kind is CreditsLineKind.Bullet or CreditsLineKind.BulletContinued).Select(l => l.Text);
        // Ten characters at size 28 fill the 280 exactly, so the 21-letter word is cut after 10
        // and 20. Its last letter shares a line with "goes on", 9 characters or 252 wide.
        Assert.Equal(["averyveryv", "erylongwor", "d goes on"], item);
    }

    /// <summary>
    /// Returns the labels of the current page in child order; inactive children are skipped, as
    /// they show nothing.
    /// </summary>
    private static List<Label> Lines(CreditsPanel panel) =>
        panel._body.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<Label>()!).ToList();

    /// <summary>
    /// Checks two opposite corners, which is enough for a rectangle that is not rotated against the
    /// body.
    /// </summary>
    private static void AssertInside(Label line, GameObject body)
    {
        var (min, size) = line.GameObject.Rect!.LocalRect;
        var (bodyMin, bodySize) = body.Rect!.LocalRect;
        foreach (var corner in new[] { min, min + size })
        {
            // The corner goes from the line's space to world space and then into the body's, so
            // both rectangles are compared in the same coordinates.
            var p = body.Transform.InverseTransformPoint(line.Transform.TransformPoint(corner));
            Assert.InRange(p.Y, bodyMin.Y - 0.01f, bodyMin.Y + bodySize.Y + 0.01f);
            // The left side allows one bullet indent beyond the body, while the right side allows
            // only rounding error.
            Assert.InRange(p.X, bodyMin.X - CreditsDocument.BulletIndent, bodyMin.X + bodySize.X + 0.01f);
        }
    }

    /// <summary>
    /// Builds a panel with only the body, page label and two paging buttons, assigned by hand as no
    /// title screen is there to do it. They must be set before Open, which fills the page and
    /// updates these controls.
    /// </summary>
    private static CreditsPanel BarePanel()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = UiFactory.Stretch(canvas, "Credits");
        var panel = root.AddComponent<CreditsPanel>();
        panel._body = UiFactory.Box(root, "Body", Anchors.Center, Vector2.Zero, new Vector2(580, 840));
        panel._lblPage = UiFactory.Label(root, "Page", "", Anchors.Bottom, new Vector2(0, 50), new Vector2(200, 50));
        panel._btnPrevious = UiFactory.Box(root, "Previous", Anchors.BottomLeft, new Vector2(100, 50), new Vector2(100, 50));
        panel._btnNext = UiFactory.Box(root, "Next", Anchors.BottomRight, new Vector2(-100, 50), new Vector2(100, 50));
        return panel;
    }
}
