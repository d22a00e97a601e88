/*
 * Passes datagrams both ways and spoils some of them. One thread reads the front socket and sends
 * each client's datagrams to the server through that client's upstream socket; a thread per
 * upstream socket carries the answers back through the front. Both directions end in Forward,
 * which draws the faults and either sends at once or queues the datagram for the ReleaseDelayed
 * thread. The lock on the queue also covers the random generator, the burst counts and the updates
 * of the counters.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>
/// A UDP proxy on loopback between clients and a server that drops, delays, duplicates and reorders
/// datagrams at the profile's rates. Each client gets its own upstream socket, so the server sees
/// one address per client as it would without the proxy.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    private readonly IPEndPoint _server;
    private readonly FaultProfile _profile;
    private readonly Random _random;
    private readonly Socket _front;
    private readonly ConcurrentDictionary<IPEndPoint, Socket> _upstreams = new();
    /// <summary>
    /// Ordered by due time in Stopwatch ticks, so the earliest due leaves first, whatever order
    /// they were queued in.
    /// </summary>
    private readonly PriorityQueue<(Socket Socket, IPEndPoint To, byte[] Bytes), long> _delayed = new();
    /// <summary>
    /// Datagrams still to drop, by outgoing socket: each client has its own burst towards the
    /// server, while all answers leave by the front socket and share one.
    /// </summary>
    private readonly Dictionary<Socket, int> _burstLeft = [];
    private readonly List<Thread> _threads = [];
    private volatile bool _stopped;

    public FaultProxy(IPEndPoint server, FaultProfile profile, int seed)
    {
        _server = server;
        _profile = profile;
        _random = new Random(seed);
        _front = Bound();
        Start(() => Pump(_front, from => Upstream(from), () => _server));
        Start(ReleaseDelayed);
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public long Seen { get; private set; }
    public long Dropped { get; private set; }
    public long Duplicated { get; private set; }
    public long Delayed { get; private set; }

    public void Dispose()
    {
        // The flag comes before the sockets: closing one makes a blocked receive throw, and Pump
        // leaves its loop only if it then finds the flag set.
        _stopped = true;
        _front.Dispose();
        foreach (var s in _upstreams.Values) s.Dispose();
        foreach (var t in _threads) t.Join(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Endpoints compare by address and port, so a client keeps its socket. Only the front thread
    /// calls this, so the factory runs once per client.
    /// </summary>
    private Socket Upstream(IPEndPoint client) => _upstreams.GetOrAdd(client, c =>
    {
        var socket = Bound();
        Start(() => Pump(socket, _ => _front, () => c));
        return socket;
    });

    private void Pump(Socket from, Func<IPEndPoint, Socket> outSocket, Func<IPEndPoint> destination)
    {
        var buffer = new byte[2048];
        EndPoint sender = new IPEndPoint(IPAddress.Loopback, 0);
        while (!_stopped)
        {
            int length;
            try
            {
                length = from.ReceiveFrom(buffer, ref sender);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_stopped) return;
                // An error while the proxy is running costs one receive, not the whole direction.
                continue;
            }
            // The buffer is reused by the next receive, while a delayed datagram may still be
            // waiting, so it needs its own copy.
            var bytes = buffer.AsSpan(0, length).ToArray();
            var socket = outSocket((IPEndPoint)sender);
            Forward(socket, destination(), bytes);
        }
    }

    private void Forward(Socket socket, IPEndPoint to, byte[] bytes)
    {
        lock (_delayed)
        {
            // Counts each datagram once as it arrives, dropped or not; a duplicate adds to
            // Duplicated only.
            Seen++;
            if (ShouldDrop(socket)) return;
            var copies = _random.NextDouble() < _profile.DuplicateRate ? 2 : 1;
            Duplicated += copies - 1;
            for (var i = 0; i < copies; i++)
            {
                // Each copy draws its own delay, so one may go now and its twin later. The upper
                // bound of Next is exclusive, hence the + 1.
                var delayMs = _random.NextDouble() < _profile.DelayRate ? _random.Next(1, _profile.MaxDelayMs + 1) : 0;
                if (delayMs == 0)
                {
                    Send(socket, to, bytes);
                    continue;
                }
                Delayed++;
                // Milliseconds become ticks: at 10,000,000 ticks a second, 20 ms is 200,000.
                _delayed.Enqueue((socket, to, bytes), Stopwatch.GetTimestamp() + delayMs * Stopwatch.Frequency / 1000);
            }
        }
    }

    private bool ShouldDrop(Socket direction)
    {
        var left = _burstLeft.GetValueOrDefault(direction);
        // With a BurstLength of 3 this datagram is dropped and 2 is stored, the next two bring it
        // to 0, and then chance decides again. A length of 0 falls through to the plain drop rate.
        if (left == 0 && _random.NextDouble() < _profile.BurstRate) left = _profile.BurstLength;
        if (left > 0)
        {
            _burstLeft[direction] = left - 1;
            Dropped++;
            return true;
        }
        if (_random.NextDouble() >= _profile.DropRate) return false;
        Dropped++;
        return true;
    }

    private void ReleaseDelayed()
    {
        while (!_stopped)
        {
            lock (_delayed)
            {
                var now = Stopwatch.GetTimestamp();
                while (_delayed.TryPeek(out var item, out var due) && due <= now)
                {
                    _delayed.Dequeue();
                    Send(item.Socket, item.To, item.Bytes);
                }
            }
            // Sleeps outside the lock so that the pumps can go on forwarding. What is still queued
            // at the stop is never sent.
            Thread.Sleep(1);
        }
    }

    private static void Send(Socket socket, IPEndPoint to, byte[] bytes)
    {
        try
        {
            socket.SendTo(bytes, to);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A closed proxy or an unreachable peer loses the datagram, as the network would.
        }
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Start(Action loop)
    {
        var thread = new Thread(() => loop()) { IsBackground = true, Name = "fault proxy" };
        // Threads are added by the constructor and later by the front thread, when a new client
        // appears.
        lock (_threads) _threads.Add(thread);
        thread.Start();
    }
}
