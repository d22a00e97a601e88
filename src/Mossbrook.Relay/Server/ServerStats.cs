using System.Diagnostics;
using System.Globalization;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The server's counters, for the statistics line and the metrics; written by the server's loop thread
/// only, read from any (a reader may see a count a moment old).
/// </summary>
public sealed class ServerStats
{
    private long _eventsAtLastLine;
    private long _bytesAtLastLine;
    private readonly long[] _joins = new long[Enum.GetValues<JoinOutcome>().Length];
    private readonly long[] _drops = new long[Enum.GetValues<DropReason>().Length];
    private readonly long[] _disconnects = new long[(int)Enum.GetValues<DisconnectReason>().Max() + 1];
    private readonly long[] _redirects = new long[2];
    private readonly long[] _tickets = new long[2];
    private readonly List<long> _unflushedReceipts = [];

    public long EventsRelayed { get; private set; }
    public long BytesSent { get; private set; }

    /// <summary>Told, once a poll's relays were sent, the seconds from each one's receipt; null measures nothing.</summary>
    public Action<double>? RelaySeconds { get; set; }

    public void CountRelay(int receivers, int bytes, long receivedAt = 0)
    {
        EventsRelayed += receivers;
        BytesSent += (long)receivers * bytes;
        if (receivers > 0 && receivedAt != 0 && RelaySeconds is not null) _unflushedReceipts.Add(receivedAt);
    }

    /// <summary>The relays counted since the last flush have been handed to the socket.</summary>
    public void Flushed()
    {
        if (_unflushedReceipts.Count == 0 || RelaySeconds is not { } record) return;
        var now = Stopwatch.GetTimestamp();
        foreach (var receivedAt in _unflushedReceipts) record(Stopwatch.GetElapsedTime(receivedAt, now).TotalSeconds);
        _unflushedReceipts.Clear();
    }

    public void CountJoin(JoinOutcome outcome) => _joins[(int)outcome]++;

    public void CountDrop(DropReason reason) => _drops[(int)reason]++;

    public void CountDisconnect(DisconnectReason cause) => _disconnects[(int)cause]++;

    public void CountRedirect(bool randomJoin) => _redirects[randomJoin ? 1 : 0]++;

    public void CountTicket(bool accepted) => _tickets[accepted ? 1 : 0]++;

    public long Joins(JoinOutcome outcome) => Volatile.Read(ref _joins[(int)outcome]);

    public long Drops(DropReason reason) => Volatile.Read(ref _drops[(int)reason]);

    public long Disconnects(DisconnectReason cause) => Volatile.Read(ref _disconnects[(int)cause]);

    public long Redirects(bool randomJoin) => Volatile.Read(ref _redirects[randomJoin ? 1 : 0]);

    public long Tickets(bool accepted) => Volatile.Read(ref _tickets[accepted ? 1 : 0]);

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
