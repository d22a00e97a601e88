using Mossbrook.Board;

namespace Mossbrook.Daily;

/// <summary>
/// A generator whose numbers are written down here (SplitMix64, ranges by rejection), so the daily deal is
/// the same on every machine and runtime; the runtime's own seeded generator promises no fixed algorithm.
/// </summary>
public sealed class DailyRandomSource(ulong seed) : IRandomSource
{
    private ulong _state = seed;

    public ulong NextUInt64()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive) throw new ArgumentOutOfRangeException(nameof(maxInclusive), "The range is empty.");
        var span = (ulong)((long)maxInclusive - minInclusive) + 1UL;
        // Draws below this bound would favour the low values of the range.
        var bound = (0UL - span) % span;
        ulong draw;
        do draw = NextUInt64(); while (draw < bound);
        return (int)(minInclusive + (long)(draw % span));
    }
}
