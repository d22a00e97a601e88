namespace Mossbrook.Engine.Hosting;

/// <summary>CPU time per frame (update and drawing, without the wait for the next frame).</summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = new(4096);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>How many frames took longer than the given milliseconds.</summary>
    public int CountOver(double milliseconds) => _milliseconds.Count(m => m > milliseconds);

    /// <summary>The slowest frames with their index, slowest first.</summary>
    public IEnumerable<(int Frame, double Milliseconds)> Slowest(int count) =>
        _milliseconds.Select((m, i) => (i, m)).OrderByDescending(p => p.m).Take(count);

    public (double Median, double Slowest) Summary()
    {
        if (_milliseconds.Count == 0) return (0, 0);
        var sorted = _milliseconds.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[^1]);
    }
}
