namespace Mossbrook.Board;

/// <summary>Uniform random integers; injected so that a deal or a shuffle can be replayed.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    int Range(int minInclusive, int maxInclusive);
}
