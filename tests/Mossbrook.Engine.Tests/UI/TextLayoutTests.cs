using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.UI;

public class TextLayoutTests
{
    [Fact]
    public void A_word_wider_than_the_box_is_cut_at_a_slash_where_it_can_and_anywhere_where_it_cannot()
    {
        // The fake measures half the size per character: 10 characters of size 2 fill a box of 10.
        var lines = new List<string>();
        TextLayout.WrapLines(new FakeRenderBackend(), null, "at /home/ann/pages/x.html and abcdefghijklmnop", 2f, 10f, true, lines);
        Assert.Equal(["at", "/home/ann/", "pages/", "x.html and", "abcdefghij", "klmnop"], lines);
    }
}
