using System.Globalization;

namespace Mossbrook.Shell.Records;

/// <summary>One day's online wins and losses.</summary>
public readonly record struct DayResults(DateOnly Day, int Wins, int Losses)
{
    private const string DateFormat = "yyyy-MM-dd";

    public int Matches => Wins + Losses;

    /// <summary>The stored form, "2026-12-24:3:1".</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{Day.ToString(DateFormat, CultureInfo.InvariantCulture)}:{Wins}:{Losses}");

    /// <summary>Reads the stored form; false for anything else (a hand-edited or damaged entry).</summary>
    public static bool TryParse(string text, out DayResults result)
    {
        result = default;
        var parts = text.Split(':');
        if (parts.Length != 3) return false;
        if (!DateOnly.TryParseExact(parts[0], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wins)) return false;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var losses)) return false;
        result = new DayResults(day, wins, losses);
        return true;
    }
}
