using System.Globalization;

namespace Mossbrook.Relay.Server;

/// <summary>Counters for the statistics line; counted by every shard's loop thread, so each count is atomic.</summary>
public sealed class ServerStats
{
    private long _eventsRelayed;
    private long _bytesSent;
    private long _eventsAtLastLine;
    private long _bytesAtLastLine;

    public long EventsRelayed => Interlocked.Read(ref _eventsRelayed);
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    public void CountRelay(int receivers, int bytes)
    {
        Interlocked.Add(ref _eventsRelayed, receivers);
        Interlocked.Add(ref _bytesSent, (long)receivers * bytes);
    }

    public void CountSent(int bytes) => Interlocked.Add(ref _bytesSent, bytes);

    /// <summary>One line of rooms, peers and rates since the last line; from one thread at a time.</summary>
    public string Line(int rooms, int peers, double seconds)
    {
        var eventsNow = EventsRelayed;
        var bytesNow = BytesSent;
        var events = (eventsNow - _eventsAtLastLine) / seconds;
        var bytes = (bytesNow - _bytesAtLastLine) / seconds;
        _eventsAtLastLine = eventsNow;
        _bytesAtLastLine = bytesNow;
        return string.Create(CultureInfo.InvariantCulture, $"rooms={rooms} peers={peers} events_per_s={events:0} bytes_per_s={bytes:0}");
    }
}
