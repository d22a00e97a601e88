using System.Globalization;

namespace Mossbrook.Bench.Measuring;

/// <summary>A whole number given on the command line, within bounds; null for anything else.</summary>
public static class OptionNumber
{
    public static int? Parse(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;
}
