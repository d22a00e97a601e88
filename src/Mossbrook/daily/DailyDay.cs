using System.Globalization;

namespace Mossbrook.Daily;

/// <summary>One day's best clear of the daily board: its time and the misses of that run.</summary>
public readonly record struct DailyDay(DateOnly Day, long BestMilliseconds, int Misses)
{
    /// <summary>The stored form, "2026-12-25:102345:0".</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{DailyText.Date(Day)}:{BestMilliseconds}:{Misses}");

    /// <summary>Reads the stored form; false for anything else (a damaged or hand-edited entry), and for a time of zero.</summary>
    public static bool TryParse(string text, out DailyDay result)
    {
        result = default;
        var parts = text.Split(':');
        if (parts.Length != 3) return false;
        if (!DateOnly.TryParseExact(parts[0], DailyText.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return false;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms <= 0) return false;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var misses)) return false;
        result = new DailyDay(day, ms, misses);
        return true;
    }
}
