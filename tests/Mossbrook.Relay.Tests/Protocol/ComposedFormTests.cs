using System.Globalization;
using Mossbrook.Net.Text;

namespace Mossbrook.Relay.Tests.Protocol;

/// <summary>Our composed form against the cases the table generator wrote from Python's Unicode database.</summary>
public sealed class ComposedFormTests
{
    [Fact]
    public void Every_changing_code_point_and_every_mark_among_others_composes_as_the_reference_does()
    {
        var cases = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Protocol", "ComposedFormCases.txt"))
            .Where(l => !l.StartsWith('#')).Select(l => l.Split(';')).Select(p => (Text: Text(p[0]), Composed: Text(p[1]))).ToList();
        var differ = cases.Where(c => ComposedForm.Compose(c.Text) != c.Composed).Select(c => Hex(c.Text)).ToList();
        Assert.True(cases.Count > 3000, $"only {cases.Count} cases");
        Assert.True(differ.Count == 0, $"{differ.Count} of {cases.Count} differ: {string.Join("; ", differ.Take(20))}");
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

    private static string Text(string hex) => string.Concat(hex.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(h => char.ConvertFromUtf32(int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture))));

    private static string Hex(string text) => string.Join(' ', text.EnumerateRunes().Select(r => r.Value.ToString("X4", CultureInfo.InvariantCulture)));
}
