using System.Text.Json;
using System.Threading.Channels;
using Mossbrook.Engine.Persistence;

namespace Mossbrook.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line <c>{"time":…,"session":…,"name":…}</c> to
/// <c>analytics.jsonl</c> in the data folder. <see cref="LogEvent"/> only queues; a background writer
/// drains the queue in order. <see cref="Flush"/> and <see cref="Dispose"/> wait for everything logged
/// before them. A write failure is logged once; the events it hit are dropped and the writer tries
/// again with the next ones. The file rotates at a few megabytes (one old file kept), and an event
/// repeated within <see cref="FoldSeconds"/> of the last one written under its name is folded: the
/// next line of that name carries <c>"repeated"</c>: how many were folded since the line before it.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    public const double FoldSeconds = 1.0;

    private static readonly TimeSpan s_drainTimeout = TimeSpan.FromSeconds(10);

    private readonly Channel<Entry> _queue = Channel.CreateUnbounded<Entry>(
        new UnboundedChannelOptions { SingleReader = true, AllowSynchronousContinuations = false });
    private readonly Action<string> _log;
    private readonly TimeProvider _time;
    private readonly Task _writer;
    private readonly string _sessionText;
    private readonly long _maxBytes;
    private volatile bool _enabled;
    private bool _failureLogged;
    private string? _lastName;
    private DateTimeOffset _lastWrittenAt;
    private int _folded;

    public JsonlAnalyticsService(string dataFolder, Action<string>? log = null, TimeProvider? time = null, Guid? sessionId = null,
        long maxBytes = RotatingAppendFile.DefaultMaxBytes)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        _maxBytes = maxBytes;
        SessionId = sessionId ?? Guid.NewGuid();
        _sessionText = SessionId.ToString("D");
        _log = log ?? (_ => { });
        _time = time ?? TimeProvider.System;
        _writer = Task.Run(WriteLoopAsync);
    }

    public string FilePath { get; }

    public Guid SessionId { get; }

    /// <summary>Where events will be sent once a collector exists; not used yet.</summary>
    public string? CollectorAddress { get; set; }

    public bool IsCollectionEnabled => _enabled;

    public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

    public void LogEvent(string name)
    {
        if (!_enabled || name is null) return;
        var now = _time.GetUtcNow();
        if (name == _lastName && (now - _lastWrittenAt).TotalSeconds < FoldSeconds)
        {
            _folded++;
            return;
        }
        if (_lastName is not null && _folded > 0 && name != _lastName) _queue.Writer.TryWrite(new Entry(now, _lastName, null, _folded));
        _queue.Writer.TryWrite(new Entry(now, name, null, name == _lastName ? _folded : 0));
        _lastName = name;
        _lastWrittenAt = now;
        _folded = 0;
    }

    /// <summary>Waits until every event logged before this call is written (or has failed).</summary>
    public void Flush()
    {
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_queue.Writer.TryWrite(new Entry(default, null, written)))
        {
            written.Task.Wait(s_drainTimeout);
        }
    }

    /// <summary>Writes what is queued and stops the writer. Later events are ignored.</summary>
    public void Dispose()
    {
        if (_folded > 0 && _lastName is not null) _queue.Writer.TryWrite(new Entry(_time.GetUtcNow(), _lastName, null, _folded));
        _folded = 0;
        if (_queue.Writer.TryComplete())
        {
            try
            {
                _writer.Wait(s_drainTimeout);
            }
            catch (AggregateException)
            {
                // The writer has already given up; what it could not write is lost either way.
            }
        }
    }

    private async Task WriteLoopAsync()
    {
        var file = new RotatingAppendFile(FilePath, _maxBytes);
        var line = new MemoryStream();
        try
        {
            while (await _queue.Reader.WaitToReadAsync())
            {
                while (_queue.Reader.TryRead(out var entry))
                {
                    if (entry.Name is null)
                    {
                        FlushOrDrop(file);
                        entry.Written!.TrySetResult();
                        continue;
                    }

                    try
                    {
                        Serialize(line, entry);
                    }
                    catch (ArgumentException)
                    {
                        continue; // a name that is not valid text (a lone surrogate) cannot be written
                    }

                    try
                    {
                        file.Append(line.GetBuffer().AsSpan(0, (int)line.Length));
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Drop(e);
                    }
                }

                FlushOrDrop(file);
            }
        }
        finally
        {
            file.Dispose();
        }
    }

    private void Serialize(MemoryStream line, Entry entry)
    {
        line.SetLength(0);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.Time.UtcDateTime);
            json.WriteString("session", _sessionText);
            json.WriteString("name", entry.Name);
            if (entry.Repeated > 0) json.WriteNumber("repeated", entry.Repeated);
            json.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
    }

    private void FlushOrDrop(RotatingAppendFile file)
    {
        try
        {
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop(e);
        }
    }

    /// <summary>The file has closed itself; the events of this batch are lost and the next write opens it afresh.</summary>
    private void Drop(Exception e)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        _log($"Analytics: cannot write {FilePath}: {e.Message}");
    }

    /// <summary>An event, or (Name null) a flush marker.</summary>
    private readonly record struct Entry(DateTimeOffset Time, string? Name, TaskCompletionSource? Written, int Repeated = 0);
}
