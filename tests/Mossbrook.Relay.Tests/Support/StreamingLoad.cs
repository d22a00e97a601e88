/*
 * Puts steady, countable traffic on a relay and reports whether it got through. Each room owns two
 * clients that must both be in it before anything is sent. No thread runs here: the connecting,
 * sending and receiving move on only while one of the waiting methods loops over the rooms and
 * polls them. Call Start first, then stream for a time or until a condition holds, then assert
 * arrival. The rooms share one list of trip times, which is locked for each use.
 */
using System.Diagnostics;
using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>
/// The legitimate players beside an attack: a few two-player rooms, one player of each streaming a small
/// numbered event 60 times a second to the other, who checks that each arrives, in order.
/// </summary>
public sealed class StreamingLoad : IDisposable
{
    private readonly List<Room> _rooms = [];
    private readonly List<double> _tripsMs = [];

    public StreamingLoad(int port, int rooms = 2, string prefix = "load")
    {
        for (var i = 0; i < rooms; i++) _rooms.Add(new Room($"{prefix}-{i}", port, _tripsMs));
    }

    public long Sent => _rooms.Sum(r => r.Sent);
    public long Delivered => _rooms.Sum(r => r.Delivered);
    public long OutOfOrder => _rooms.Sum(r => r.OutOfOrder);
    public double P99Ms => Percentile(0.99);

    /// <summary>Connects and fills every room.</summary>
    public void Start(double seconds = 10) => PollUntil(() => _rooms.TrueForAll(r => r.IsFull), "the load's rooms fill", seconds, streaming: false);

    /// <summary>Streams while the condition is false (the attack runs); fails the test past the limit.</summary>
    public void StreamUntil(Func<bool> condition, string what, double seconds) => PollUntil(condition, what, seconds, streaming: true);

    public void StreamFor(double seconds)
    {
        // The condition ends the loop by itself, so the limit lies a minute beyond it and the
        // description stays empty.
        var clock = Stopwatch.StartNew();
        PollUntil(() => clock.Elapsed.TotalSeconds >= seconds, "", seconds + 60, streaming: true);
    }

    /// <summary>Stops sending and waits until every event sent has arrived; asserts none came out of order and nobody was dropped.</summary>
    public void AssertAllArrivedInOrder(double seconds = 10)
    {
        // A disconnected player also ends the wait, so the next assertion can name the cause
        // instead of the wait running into its timeout.
        PollUntil(() => Delivered == Sent || _rooms.Exists(r => r.Ended is not null), "every event of the load arrives", seconds, streaming: false);
        Assert.True(_rooms.TrueForAll(r => r.Ended is null), $"a player of the load was disconnected: {string.Join("; ", _rooms.Select(r => r.Ended))}");
        Assert.Equal(Sent, Delivered);
        Assert.Equal(0, OutOfOrder);
        // Zero sent equals zero delivered, so without this check a load that never streamed would
        // pass.
        Assert.True(Sent > 0, "the load sent nothing");
    }

    public override string ToString() => $"load: sent={Sent} delivered={Delivered} out_of_order={OutOfOrder} p99_ms={P99Ms:0.0}";

    public void Dispose()
    {
        foreach (var r in _rooms) r.Dispose();
    }

    private void PollUntil(Func<bool> condition, string what, double seconds, bool streaming)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The condition is tested before the clock, so one that already holds passes without a
            // single poll.
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"timed out waiting until {what}; {this}");
            var now = Stopwatch.GetTimestamp();
            foreach (var r in _rooms) r.Poll(now, streaming);
            Thread.Sleep(1);
        }
    }

    private double Percentile(double p)
    {
        lock (_tripsMs)
        {
            if (_tripsMs.Count == 0) return 0;
            var sorted = _tripsMs.Order().ToArray();
            // The index is cut to a whole number: 150 trips give 148.5, so element 148, the 149th
            // smallest. The upper bound keeps a p of 1 inside the array.
            return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        }
    }

    private sealed class Room : IDisposable
    {
        /// <summary>
        /// Counted in Stopwatch ticks, the unit of the timestamps that Poll is given.
        /// </summary>
        private static readonly long Period = Stopwatch.Frequency / 60;
        private readonly RelayClient _streamer;
        private readonly RelayClient _listener;
        private readonly string _name;
        private readonly Dictionary<int, long> _sentAt = [];
        private long _nextSend;
        private int _expected;

        public Room(string name, int port, List<double> tripsMs)
        {
            _name = name;
            var options = new RelayClientOptions { DisconnectTimeoutMs = 10_000 };
            _streamer = new RelayClient(options);
            _listener = new RelayClient(options);
            // The handlers form a chain: the streamer connects and enters the room, and only then
            // does the listener connect and follow. The handlers are attached before the Connect
            // call that sets the chain off.
            _streamer.Connected += () => _streamer.JoinOrCreate(_name, new RoomOptions(2));
            _streamer.Joined += () => _listener.Connect(new IPEndPoint(IPAddress.Loopback, port), "load");
            _listener.Connected += () => _listener.JoinOrCreate(_name, new RoomOptions(2));
            _listener.EventReceived += e => OnEvent(e, tripsMs);
            // Only the first disconnect of the room is kept, whichever of its two players it hits.
            _streamer.Disconnected += d => Ended ??= $"{_name} streamer: {d.Cause} {d.Reason}";
            _listener.Disconnected += d => Ended ??= $"{_name} listener: {d.Cause} {d.Reason}";
            _streamer.Connect(new IPEndPoint(IPAddress.Loopback, port), "load");
        }

        public long Sent { get; private set; }
        public long Delivered { get; private set; }
        public long OutOfOrder { get; private set; }
        public string? Ended { get; private set; }
        public bool IsFull => _streamer.Room?.PlayerCount == 2 && _listener.Room?.PlayerCount == 2;

        public void Poll(long now, bool streaming)
        {
            // The next send time starts at zero, so the first event leaves on the first streaming
            // poll after the room fills.
            if (streaming && IsFull && now >= _nextSend)
            {
                // Counted from now and not from the planned time, so a late poll lowers the rate
                // and is not followed by a burst.
                _nextSend = now + Period;
                // The number is the count before this send, starting at 0. The time is stored
                // before the event is raised, so it is there when the listener looks it up.
                _sentAt[(int)Sent] = now;
                _streamer.RaiseEvent(6, [(int)Sent, 12.5f]);
                Sent++;
            }
            _streamer.Poll();
            _listener.Poll();
        }

        public void Dispose()
        {
            _streamer.Dispose();
            _listener.Dispose();
        }

        private void OnEvent(ClientEvent e, List<double> tripsMs)
        {
            var seq = (int)e.Payload![0];
            // Counts breaks in the sequence, not lost events: 0, 1, 3, 4 gives one, because after
            // 3 the next expected is 4. A swap such as 0, 2, 1, 3 gives three.
            if (seq != _expected) OutOfOrder++;
            _expected = seq + 1;
            Delivered++;
            // Removing the send time gives each number one trip at most; a duplicate still raises
            // Delivered but adds no trip.
            if (_sentAt.Remove(seq, out var at))
            {
                lock (tripsMs) tripsMs.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
            }
        }
    }
}
