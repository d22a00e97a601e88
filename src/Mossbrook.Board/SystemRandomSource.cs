/*
 * Draws integers from one Random kept per instance, so a seeded replay must repeat the same calls
 * in the same order.
 */
namespace Mossbrook.Board;

/// <summary><see cref="IRandomSource"/> over <see cref="System.Random"/>; the same seed gives the same numbers.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    public SystemRandomSource(int seed) => _random = new Random(seed);

    public SystemRandomSource() => _random = new Random();

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(maxInclusive), "The range is empty.");
        }

        // Next excludes its upper bound, hence the + 1: Range(0, 3) calls Next(0, 4) and yields 0
        // to 3.
        return _random.Next(minInclusive, maxInclusive + 1);
    }
}
