using System.Text.Json;
using System.Threading.Channels;

namespace Mossbrook.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line <c>{"time":…,"session":…,"name":…}</c> to
/// <c>analytics.jsonl</c> in the data folder. <see cref="LogEvent"/> only queues; a background writer
/// drains the queue in order. <see cref="Flush"/> and <see cref="Dispose"/> wait for everything logged
/// before them. A write failure is logged once; the events it hit are dropped and the writer tries
/// again with the next ones.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly TimeSpan s_drainTimeout = TimeSpan.FromSeconds(10);

    private readonly Channel<Entry> _queue = Channel.CreateUnbounded<Entry>(
        new UnboundedChannelOptions { SingleReader = true, AllowSynchronousContinuations = false });
    private readonly Action<string> _log;
    private readonly TimeProvider _time;
    private readonly Task _writer;
    private readonly string _sessionText;
    private volatile bool _enabled;
    private bool _failureLogged;

    public JsonlAnalyticsService(string dataFolder, Action<string>? log = null, TimeProvider? time = null, Guid? sessionId = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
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
        if (_enabled && name is not null)
        {
            _queue.Writer.TryWrite(new Entry(_time.GetUtcNow(), name, null));
        }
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
        FileStream? file = null;
        var line = new MemoryStream();
        try
        {
            while (await _queue.Reader.WaitToReadAsync())
            {
                while (_queue.Reader.TryRead(out var entry))
                {
                    if (entry.Name is null)
                    {
                        file = FlushOrDrop(file);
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
                        file ??= Open();
                        file.Write(line.GetBuffer(), 0, (int)line.Length);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        file = Drop(file, e);
                    }
                }

                file = FlushOrDrop(file);
            }
        }
        finally
        {
            file?.Dispose();
        }
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Serialize(MemoryStream line, Entry entry)
    {
        line.SetLength(0);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.Time.UtcDateTime);
            json.WriteString("session", _sessionText);
            json.WriteString("name", entry.Name);
            json.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
    }

    private FileStream? FlushOrDrop(FileStream? file)
    {
        try
        {
            file?.Flush();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Drop(file, e);
        }
    }

    private FileStream? Drop(FileStream? file, Exception e)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            _log($"Analytics: cannot write {FilePath}: {e.Message}");
        }

        try
        {
            file?.Dispose();
        }
        catch (Exception disposeError) when (disposeError is IOException or UnauthorizedAccessException)
        {
            // The file is already lost for this batch; nothing more to report.
        }

        return null;
    }

    /// <summary>An event, or (Name null) a flush marker.</summary>
    private readonly record struct Entry(DateTimeOffset Time, string? Name, TaskCompletionSource? Written);
}
