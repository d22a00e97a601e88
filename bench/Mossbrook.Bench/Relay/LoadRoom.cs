using System.Diagnostics;
using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// Two clients in one room: the streamer sends a small event 60 times a second (a turn clock), the
/// listener checks the order and measures the trip through the relay. Both live on one worker thread.
/// </summary>
public sealed class LoadRoom : ILoadRoom
{
    private const int Ring = 1024;
    private readonly long[] _sentAt = new long[Ring];
    private readonly string _name;
    private long _nextSend;
    private bool _streamerAsked;
    private bool _listenerAsked;
    private int _expected;
    private long _streamerAskedAt;
    private long _listenerAskedAt;

    public LoadRoom(int index, LatencyHistogram latencies, LatencyHistogram joins, LatencyHistogram redirectedJoins)
    {
        Index = index;
        _name = $"load-{index}";
        var options = new RelayClientOptions { ManualMode = true, DisconnectTimeoutMs = 10_000, ReconnectDelayMs = 200, MaxConnectAttempts = 50 };
        Streamer = new RelayClient(options);
        Listener = new RelayClient(options);
        Listener.EventReceived += e => OnEvent(e, latencies);
        TimeJoin(Streamer, () => _streamerAskedAt, joins, redirectedJoins);
        TimeJoin(Listener, () => _listenerAskedAt, joins, redirectedJoins);
        Streamer.Disconnected += _ => Ended = true;
        Listener.Disconnected += _ => Ended = true;
    }

    public int Index { get; }

    /// <summary>A player of the room lost its connection (its node died).</summary>
    public bool Ended { get; private set; }

    public RelayClient Streamer { get; }
    public RelayClient Listener { get; }
    public long Sent { get; private set; }
    public long Delivered { get; private set; }
    public long OutOfOrder { get; private set; }
    public bool Measuring { get; set; }

    public bool Connected => Streamer.IsConnected && Listener.IsConnected;
    public bool Full => Streamer.Room?.PlayerCount == 2 && Listener.Room?.PlayerCount == 2;

    public void Connect(IPEndPoint streamerAt, IPEndPoint listenerAt)
    {
        Streamer.Connect(streamerAt, "load");
        Listener.Connect(listenerAt, "load");
    }

    /// <summary>The streamer creates the room, then the listener joins it; each asks once.</summary>
    public void Join()
    {
        if (!Connected) return;
        if (!_streamerAsked)
        {
            _streamerAskedAt = Stopwatch.GetTimestamp();
            Streamer.JoinOrCreate(_name, new RoomOptions(2));
            _streamerAsked = true;
        }
        else if (!_listenerAsked && Streamer.Room is not null)
        {
            _listenerAskedAt = Stopwatch.GetTimestamp();
            Listener.JoinOrCreate(_name, new RoomOptions(2));
            _listenerAsked = true;
        }
    }

    public void StartStreaming(long at) => _nextSend = at;

    public void Poll(long now, bool streaming)
    {
        if (streaming && now >= _nextSend)
        {
            // One event per tick, as a turn clock sends one per frame: a late worker does not catch up in a burst.
            var period = Stopwatch.Frequency / LoadOptions.EventsPerSecond;
            _nextSend = _nextSend + period > now ? _nextSend + period : now + period;
            _sentAt[Sent % Ring] = Stopwatch.GetTimestamp();
            Streamer.RaiseEvent(6, [(int)Sent, 12.5f]);
            Sent++;
        }
        Streamer.Poll();
        Listener.Poll();
    }

    public void Dispose()
    {
        Streamer.Dispose();
        Listener.Dispose();
    }

    private static void TimeJoin(RelayClient client, Func<long> askedAt, LatencyHistogram joins, LatencyHistogram redirectedJoins)
    {
        var redirected = false;
        client.Redirected += _ => redirected = true;
        client.Joined += () => (redirected ? redirectedJoins : joins).Add(Stopwatch.GetElapsedTime(askedAt()).TotalMilliseconds);
    }

    private void OnEvent(ClientEvent e, LatencyHistogram latencies)
    {
        var seq = (int)e.Payload![0];
        if (seq != _expected) OutOfOrder++;
        _expected = seq + 1;
        Delivered++;
        if (Measuring) latencies.Add(Stopwatch.GetElapsedTime(_sentAt[seq % Ring]).TotalMilliseconds);
    }
}
