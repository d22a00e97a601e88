namespace Mossbrook.Engine.Core;

/// <summary>Plain text log lines: kept in memory for tests and forwarded to the sinks the host adds.</summary>
public sealed class EngineLog
{
    private readonly List<string> _lines = new();
    private readonly List<Action<string>> _sinks = new();
    private readonly object _gate = new();

    /// <summary>How many recent lines stay in memory.</summary>
    public int Capacity { get; set; } = 5000;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Info(string line) => Write(line);

    public void Error(string line) => Write("ERROR: " + line);

    public bool Contains(string fragment)
    {
        lock (_gate) return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private void Write(string line)
    {
        Action<string>[] sinks;
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, _lines.Count - Capacity + 1);
            _lines.Add(line);
            sinks = _sinks.ToArray();
        }
        foreach (var sink in sinks) sink(line);
    }
}
