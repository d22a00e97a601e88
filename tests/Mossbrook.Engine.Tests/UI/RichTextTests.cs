/*
 * Checks how RichText.Parse splits a marked-up line into runs of text, each with an optional
 * colour, and how Strip leaves only the text.
 */
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.UI;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("<Color=Red>OnJoinRandomFailed</Color>: Next", "OnJoinRandomFailed", "FF0000FF", ": Next")]
    [InlineData("<color=green>OnJoinedRoom</color> with 2", "OnJoinedRoom", "008000FF", " with 2")]
    [InlineData("<color=#3366CC>x</color>y", "x", "3366CCFF", "y")]
    public void ColourTagsByNameOrHexColourTheirRun(string line, string tagged, string hex, string rest)
    {
        var runs = new List<(string Text, Color? Tag)>();
        RichText.Parse(line, runs);

        // Untagged text comes back with a null colour. Six hex digits gain FF as their alpha, so
        // "#3366CC" equals 3366CCFF.
        Assert.Equal([(tagged, Color.FromHex(hex)), (rest, (Color?)null)], runs);
    }

    [Fact]
    public void AnUnknownColourNameLeavesTheLabelsOwnColour()
    {
        var runs = new List<(string Text, Color? Tag)>();
        RichText.Parse("<color=sparkly>a</color>b", runs);

        // Joined before comparing, so "a" and "b" may arrive as one run or two.
        Assert.Equal("ab", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Null(r.Tag));
        Assert.Equal("OnJoinedRoom with 1", RichText.Strip("<Color=Green>OnJoinedRoom</Color> with 1"));
    }
}
