using System.Globalization;

namespace Mossbrook.Relay.Server;

/// <summary>Counters for the statistics line; touched by the server's loop thread only.</summary>
public sealed class ServerStats
{
    private long _eventsAtLastLine;
    private long _bytesAtLastLine;

    public long EventsRelayed { get; private set; }
    public long BytesSent { get; private set; }

    public void CountRelay(int receivers, int bytes)
    {
        EventsRelayed += receivers;
        BytesSent += (long)receivers * bytes;
    }

    public void CountSent(int bytes) => BytesSent += bytes;

    /// <summary>One line of rooms, peers and rates since the last line.</summary>
    public string Line(int rooms, int peers, double seconds)
    {
        var events = (EventsRelayed - _eventsAtLastLine) / seconds;
        var bytes = (BytesSent - _bytesAtLastLine) / seconds;
        _eventsAtLastLine = EventsRelayed;
        _bytesAtLastLine = BytesSent;
        return string.Create(CultureInfo.InvariantCulture, $"rooms={rooms} peers={peers} events_per_s={events:0} bytes_per_s={bytes:0}");
    }
}
