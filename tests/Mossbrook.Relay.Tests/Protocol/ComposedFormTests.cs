using System.Text;
using Mossbrook.Net.Text;

namespace Mossbrook.Relay.Tests.Protocol;

/// <summary>Our composed form against the system's Unicode library (this test project runs with it).</summary>
public sealed class ComposedFormTests
{
    // Marks added in Unicode 15, after the version the tables were written from (a newer Python takes them in).
    private static readonly HashSet<int> NewerThanTheTables = [0x10EFD, 0x10EFE, 0x10EFF, 0x11F41, 0x11F42, 0x1E08F, 0x1E4EC, 0x1E4ED, 0x1E4EE, 0x1E4EF];

    [Fact]
    public void Every_code_point_alone_composes_as_the_system_library_composes_it()
    {
        var differ = new List<string>();
        for (var cp = 0; cp <= 0x10FFFF; cp++)
        {
            if (cp is >= 0xD800 and <= 0xDFFF || NewerThanTheTables.Contains(cp)) continue;
            foreach (var text in new[] { char.ConvertFromUtf32(cp), "a" + char.ConvertFromUtf32(cp) + "\u0301\u0323" })
            {
                if (SystemComposed(text) is { } expected && ComposedForm.Compose(text) != expected) differ.Add($"U+{cp:X4}");
            }
        }
        Assert.True(differ.Count == 0, $"{differ.Count} differ: {string.Join(' ', differ.Distinct().Take(40))}");
    }

    // The library refuses some code points it takes for invalid (unassigned ones among them).
    private static string? SystemComposed(string text)
    {
        try
        {
            return text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    [Theory]
    [InlineData("cafe\u0301", "caf\u00E9")]
    [InlineData("e\u0323\u0302", "\u1EC7")] // marks below and above in either order give one letter
    [InlineData("e\u0302\u0323", "\u1EC7")]
    [InlineData("\u1100\u1161\u11A8", "\uAC01")] // Hangul jamo to a syllable
    [InlineData("\u212B", "\u00C5")] // a singleton (the angstrom sign) becomes the letter
    [InlineData("a\u0308\u0308", "\u00E4\u0308")]
    [InlineData("pond party", "pond party")]
    public void Known_spellings_compose(string text, string composed) =>
        Assert.Equal(composed, ComposedForm.Compose(text));
}
