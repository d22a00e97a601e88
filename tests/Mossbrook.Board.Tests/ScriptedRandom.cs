namespace Mossbrook.Board.Tests;

/// <summary>Returns the scripted values in a cycle (each clamped into the asked range), and counts the calls.</summary>
internal sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    private int _next;

    public int Calls { get; private set; }

    public int Range(int minInclusive, int maxInclusive)
    {
        Calls++;
        int value = values[_next++ % values.Length];
        return Math.Clamp(value, minInclusive, maxInclusive);
    }
}

/// <summary>Wraps a real source and records every asked range.</summary>
internal sealed class RecordingRandom(int seed) : IRandomSource
{
    private readonly SystemRandomSource _inner = new(seed);

    public List<(int Min, int Max, int Value)> Calls { get; } = [];

    public int Range(int minInclusive, int maxInclusive)
    {
        int value = _inner.Range(minInclusive, maxInclusive);
        Calls.Add((minInclusive, maxInclusive, value));
        return value;
    }
}
