/*
 * Guards one list with a lock on the list itself, so one thread can add lines while another
 * searches or counts them.
 */
namespace Mossbrook.Relay.Tests.Support;

/// <summary>Lines written by another thread, read by the test.</summary>
public sealed class SynchronizedList
{
    private readonly List<string> _lines = [];

    public void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }

    public bool Any(string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count
    {
        get
        {
            lock (_lines) return _lines.Count;
        }
    }

    public string[] Lines()
    {
        // Copied under the lock, so the caller can enumerate the result while lines are still
        // being added.
        lock (_lines) return [.. _lines];
    }

    public override string ToString()
    {
        lock (_lines) return string.Join("\n", _lines);
    }
}
