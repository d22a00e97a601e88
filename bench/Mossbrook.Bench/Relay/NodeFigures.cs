using System.Globalization;

namespace Mossbrook.Bench.Relay;

/// <summary>What the nodes' /metrics say, summed over the nodes, to hold against the generator's own counts.</summary>
public sealed class NodeFigures
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly List<string> _scrapes;

    private NodeFigures(List<string> scrapes) => _scrapes = scrapes;

    public static NodeFigures Scrape(IEnumerable<int> ports) =>
        new([.. ports.Select(p => Http.GetStringAsync($"http://127.0.0.1:{p}/metrics").GetAwaiter().GetResult())]);

    /// <summary>The sum over the nodes of the series with this name (and label, name="value").</summary>
    public double Sum(string name, string? label = null) => _scrapes.Sum(s => Series(s, name, label).Sum(v => v.Value));

    /// <summary>The upper bound of the bucket that holds the quantile of a histogram summed over the nodes.</summary>
    public double Quantile(string histogram, double q)
    {
        var buckets = _scrapes.SelectMany(s => Series(s, histogram + "_bucket", null))
            .GroupBy(b => b.Le).Select(g => (Le: g.Key, Count: g.Sum(b => b.Value))).OrderBy(b => b.Le).ToList();
        if (buckets.Count == 0 || buckets[^1].Count == 0) return double.NaN;
        var wanted = q * buckets[^1].Count;
        return buckets.First(b => b.Count >= wanted).Le;
    }

    private static IEnumerable<(double Le, double Value)> Series(string scrape, string name, string? label)
    {
        foreach (var line in scrape.Split('\n'))
        {
            if (!line.StartsWith(name, StringComparison.Ordinal) || line.Length == name.Length || line[name.Length] is not ('{' or ' ')) continue;
            if (label is not null && !line.Contains(label, StringComparison.Ordinal)) continue;
            var value = double.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            var le = line.IndexOf("le=\"", StringComparison.Ordinal) is var at and >= 0 ? Bound(line[(at + 4)..line.IndexOf('"', at + 4)]) : 0;
            yield return (le, value);
        }
    }

    private static double Bound(string text) => text == "+Inf" ? double.PositiveInfinity : double.Parse(text, CultureInfo.InvariantCulture);
}
