using System.Diagnostics;
using System.Net;

namespace Mossbrook.Bench.Relay;

/// <summary>One thread that owns some rooms' clients and polls them in a loop.</summary>
public sealed class LoadWorker
{
    private readonly List<ILoadRoom> _rooms = [];
    private readonly IReadOnlyList<IPEndPoint> _nodes;
    private readonly bool _udp;
    private readonly Thread _thread;
    private volatile LoadPhase _phase;
    private volatile bool _measuring;
    private volatile int _fullRooms;

    /// <param name="nodes">The relay nodes; the two players of a room go to the next two, round robin.</param>
    /// <param name="udp">The rooms speak bare datagrams to the raw UDP floor instead of our protocol.</param>
    public LoadWorker(IReadOnlyList<IPEndPoint> nodes, bool udp = false)
    {
        _nodes = nodes;
        _udp = udp;
        _thread = new Thread(Run) { IsBackground = true, Name = "load worker" };
    }

    public LatencyHistogram Latencies { get; } = new();

    /// <summary>From join request to joined notice, for joins a node answered itself and for redirected ones.</summary>
    public LatencyHistogram Joins { get; } = new();
    public LatencyHistogram RedirectedJoins { get; } = new();
    public IReadOnlyList<ILoadRoom> Rooms => _rooms;
    public int FullRooms => _fullRooms;

    /// <summary>Passes over all rooms while measuring: the generator's own share of the latency.</summary>
    public long MeasuredPasses { get; private set; }
    public LoadPhase Phase { set => _phase = value; }
    public bool Measuring { set => _measuring = value; }

    public void Add(int index) => _rooms.Add(_udp ? new UdpLoadRoom(index, Latencies) : new LoadRoom(index, Latencies, Joins, RedirectedJoins));

    public void Start() => _thread.Start();

    public void Join() => _thread.Join();

    private void Run()
    {
        foreach (var room in _rooms) room.Connect(_nodes[2 * room.Index % _nodes.Count], _nodes[(2 * room.Index + 1) % _nodes.Count]);
        var streamingStarted = false;
        var random = new Random(_rooms.Count);
        while (_phase != LoadPhase.Done)
        {
            var phase = _phase;
            var now = Stopwatch.GetTimestamp();
            if (phase == LoadPhase.Streaming && !streamingStarted)
            {
                // Spread the rooms' sends over one period, as independent matches would be.
                foreach (var room in _rooms) room.StartStreaming(now + random.NextInt64(Stopwatch.Frequency / LoadOptions.EventsPerSecond));
                streamingStarted = true;
            }
            var full = 0;
            var measuring = _measuring;
            foreach (var room in _rooms)
            {
                if (phase == LoadPhase.Joining) room.Join();
                room.Measuring = measuring;
                room.Poll(now, phase == LoadPhase.Streaming);
                if (room.Full) full++;
            }
            _fullRooms = full;
            if (measuring) MeasuredPasses++;
            // Spinning would starve the server of the cores it is measured on; a long pass needs no rest.
            if (Stopwatch.GetElapsedTime(now).TotalMilliseconds < 1) Thread.Sleep(1);
        }
        foreach (var room in _rooms) room.Dispose();
    }
}
