using System.Diagnostics;
using System.Globalization;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The server's counters, for the statistics line and the metrics; counted by every shard's loop thread,
/// so each count is atomic, and read from any (a reader may see a count a moment old).
/// </summary>
public sealed class ServerStats
{
    private long _eventsRelayed;
    private long _bytesSent;
    private long _eventsAtLastLine;
    private long _bytesAtLastLine;
    private readonly long[] _joins = new long[Enum.GetValues<JoinOutcome>().Length];
    private readonly long[] _drops = new long[Enum.GetValues<DropReason>().Length];
    private readonly long[] _disconnects = new long[(int)Enum.GetValues<DisconnectReason>().Max() + 1];
    private readonly long[] _redirects = new long[2];
    private readonly long[] _tickets = new long[2];
    // Each shard's loop flushes its own relays, so each keeps its own receipts.
    private readonly ThreadLocal<List<long>> _unflushedReceipts = new(() => []);

    public long EventsRelayed => Interlocked.Read(ref _eventsRelayed);
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>Told, once a poll's relays were sent, the seconds from each one's receipt; null measures nothing.</summary>
    public Action<double>? RelaySeconds { get; set; }

    public void CountRelay(int receivers, int bytes, long receivedAt = 0)
    {
        Interlocked.Add(ref _eventsRelayed, receivers);
        Interlocked.Add(ref _bytesSent, (long)receivers * bytes);
        if (receivers > 0 && receivedAt != 0 && RelaySeconds is not null) _unflushedReceipts.Value!.Add(receivedAt);
    }

    /// <summary>The relays this shard's loop counted since its last flush have been handed to the socket.</summary>
    public void Flushed()
    {
        if (RelaySeconds is not { } record || _unflushedReceipts.Value is not { Count: > 0 } receipts) return;
        var now = Stopwatch.GetTimestamp();
        foreach (var receivedAt in receipts) record(Stopwatch.GetElapsedTime(receivedAt, now).TotalSeconds);
        receipts.Clear();
    }

    public void CountJoin(JoinOutcome outcome) => Interlocked.Increment(ref _joins[(int)outcome]);

    public void CountDrop(DropReason reason) => Interlocked.Increment(ref _drops[(int)reason]);

    public void CountDisconnect(DisconnectReason cause) => Interlocked.Increment(ref _disconnects[(int)cause]);

    public void CountRedirect(bool randomJoin) => Interlocked.Increment(ref _redirects[randomJoin ? 1 : 0]);

    public void CountTicket(bool accepted) => Interlocked.Increment(ref _tickets[accepted ? 1 : 0]);

    public long Joins(JoinOutcome outcome) => Interlocked.Read(ref _joins[(int)outcome]);

    public long Drops(DropReason reason) => Interlocked.Read(ref _drops[(int)reason]);

    public long Disconnects(DisconnectReason cause) => Interlocked.Read(ref _disconnects[(int)cause]);

    public long Redirects(bool randomJoin) => Interlocked.Read(ref _redirects[randomJoin ? 1 : 0]);

    public long Tickets(bool accepted) => Interlocked.Read(ref _tickets[accepted ? 1 : 0]);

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
