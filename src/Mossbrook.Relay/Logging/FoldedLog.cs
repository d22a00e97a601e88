using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Mossbrook.Relay.Logging;

/// <summary>
/// A log that a flood cannot fill: the first line of each reason and address in an interval is written,
/// the repeats are counted and told in one line when the interval ends, and past a budget of lines per
/// interval the rest is only counted. Safe from any thread.
/// </summary>
public sealed partial class FoldedLog(Action<string> log, TimeSpan interval, int linesPerInterval)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<(string Reason, IPAddress? From), int> _repeats = [];
    private long _intervalStart = Stopwatch.GetTimestamp();
    private int _linesWritten;
    private int _unwritten;

    /// <summary>Writes the line, or counts it when a line like it from this address was written in this interval already.</summary>
    /// <remarks>Lines alike differ in their numbers only (sizes, counts, peer numbers, ports).</remarks>
    public void Write(IPAddress? from, string line)
    {
        var reason = Digits().Replace(line, "#");
        List<string> summary;
        bool write;
        lock (_lock)
        {
            summary = EndIntervalWhenDue();
            write = Count(reason, from);
        }
        foreach (var folded in summary) Emit(folded);
        if (write) Emit(line);
    }

    /// <summary>Tells the repeats of an interval that has ended, when nothing else is written to do so.</summary>
    public void Tick()
    {
        List<string> summary;
        lock (_lock) summary = EndIntervalWhenDue();
        foreach (var folded in summary) Emit(folded);
    }

    private bool Count(string reason, IPAddress? from)
    {
        var key = (reason, from);
        if (_repeats.TryGetValue(key, out var seen))
        {
            _repeats[key] = seen + 1;
            return false;
        }
        if (_linesWritten >= linesPerInterval)
        {
            _unwritten++;
            return false;
        }
        _repeats[key] = 0;
        _linesWritten++;
        return true;
    }

    /// <summary>One line per reason and address that repeated, and one for what was over the budget.</summary>
    private List<string> EndIntervalWhenDue()
    {
        var now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(_intervalStart, now) < interval) return [];
        _intervalStart = now;
        var folded = _repeats.Where(r => r.Value > 0).OrderByDescending(r => r.Value).ToList();
        _repeats.Clear();
        _linesWritten = 0;
        var unwritten = _unwritten;
        _unwritten = 0;
        var seconds = interval.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        var lines = folded.Select(r => $"Relay log: {r.Value} more like \"{r.Key.Reason}\"{(r.Key.From is { } a ? $" from {a}" : "")} in the last {seconds} s").ToList();
        if (unwritten > 0) lines.Add($"Relay log: {unwritten} more lines of other reasons or addresses in the last {seconds} s, not written");
        return lines;
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    private void Emit(string line)
    {
        try
        {
            log(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A closed output must not take the relay down.
        }
    }
}
