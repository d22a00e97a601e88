using System.Globalization;

namespace Mossbrook.Bench.Measuring;

/// <summary>
/// One figure measured for two programs in alternating rounds (A B A B): the ratio of each round is
/// taken on its own, so a machine whose load drifts between rounds moves both sides of it alike.
/// </summary>
public sealed class RoundRatios(string figure, string unit)
{
    private readonly List<(double Ours, double Floor)> _rounds = [];

    public void Add(double ours, double floor) => _rounds.Add((ours, floor));

    /// <summary>
    /// <c>ratio FIGURE median=R min=R max=R ours=X floor=Y rounds=N</c>, where ours and floor are the
    /// medians of the two sides in UNIT and the ratios are ours over the floor.
    /// </summary>
    public string Line(string oursName, string floorName)
    {
        var valid = _rounds.Where(r => r.Floor > 0 && double.IsFinite(r.Ours) && double.IsFinite(r.Floor)).ToArray();
        if (valid.Length == 0) return $"ratio {figure} no_rounds";
        var ratios = valid.Select(r => r.Ours / r.Floor).ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"ratio {figure} median={Median(ratios):0.00}x min={ratios.Min():0.00}x max={ratios.Max():0.00}x "
            + $"{oursName}={Median(valid.Select(r => r.Ours)):0.##}{unit} {floorName}={Median(valid.Select(r => r.Floor)):0.##}{unit} rounds={valid.Length}");
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
