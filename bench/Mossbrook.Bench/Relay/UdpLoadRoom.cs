/*
 * Plays both players of a room over two plain UDP sockets, for a baseline without a relay
 * protocol. After Connect, Join repeats a hello from the listener until a welcome makes the room
 * Full; Poll then sends the streamer's events when due and reads what reached the listener. A
 * LoadWorker makes these calls from its one thread, which lets both sockets share one send buffer
 * without a lock.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// A room of the raw UDP floor: the same two players, the same 60 events a second and the same
/// measurement as <see cref="LoadRoom"/>, as bare datagrams through <see cref="UdpEchoServer"/>.
/// A lost datagram is not sent again; it only shows as events not delivered.
/// </summary>
public sealed class UdpLoadRoom : ILoadRoom
{
    /// <summary>
    /// Send times are kept for the last 1024 events, about 17 seconds at 60 a second; event 1030
    /// reuses slot 6.
    /// </summary>
    private const int Ring = 1024;
    private readonly long[] _sentAt = new long[Ring];
    private readonly byte[] _datagram = new byte[UdpEchoWire.Length];
    /// <summary>
    /// Larger than a valid datagram, so that one slightly too long shows a wrong length and is
    /// skipped.
    /// </summary>
    private readonly byte[] _received = new byte[64];
    private readonly Socket _streamer = NewSocket();
    private readonly Socket _listener = NewSocket();
    private readonly LatencyHistogram _latencies;
    private SocketAddress? _server;
    private long _nextSend;
    private long _nextHello;
    private int _expected;

    public UdpLoadRoom(int index, LatencyHistogram latencies)
    {
        Index = index;
        _latencies = latencies;
    }

    public int Index { get; }
    public bool Full { get; private set; }
    public bool Ended => false;
    public long Sent { get; private set; }
    public long Delivered { get; private set; }
    public long OutOfOrder { get; private set; }
    public bool Measuring { private get; set; }

    /// <summary>Both players go to the streamer's server: the floor has no nodes.</summary>
    public void Connect(IPEndPoint streamerAt, IPEndPoint listenerAt) => _server = streamerAt.Serialize();

    public void Join()
    {
        var now = Stopwatch.GetTimestamp();
        if (Full || _server is null || now < _nextHello) return;
        // Asks again every fifth of a second, since the hello or its answer may be lost.
        _nextHello = now + (Stopwatch.Frequency / 5);
        // Must leave from the listener's socket: the server forwards the room's events to the
        // address the hello came from.
        Send(_listener, UdpEchoWire.Hello, 0);
    }

    public void StartStreaming(long at) => _nextSend = at;

    public void Poll(long now, bool streaming)
    {
        if (streaming && now >= _nextSend)
        {
            var period = Stopwatch.Frequency / LoadOptions.EventsPerSecond;
            // With a period of 100 and a send due at 1000, polling at 1030 sets the next to 1100;
            // polling at 1250 sets 1350, and the missed sends are skipped.
            _nextSend = _nextSend + period > now ? _nextSend + period : now + period;
            _sentAt[Sent % Ring] = Stopwatch.GetTimestamp();
            Send(_streamer, UdpEchoWire.Event, (int)Sent);
            // Counts even when the send was dropped, so the loss shows against Delivered.
            Sent++;
        }
        Receive();
    }

    public void Dispose()
    {
        _streamer.Dispose();
        _listener.Dispose();
    }

    private void Receive()
    {
        while (_listener.Available > 0)
        {
            int length;
            try
            {
                length = _listener.Receive(_received);
            }
            catch (SocketException)
            {
                return;
            }
            if (length != UdpEchoWire.Length) continue;
            if (_received[0] == UdpEchoWire.Welcome) Full = true;
            else if (_received[0] == UdpEchoWire.Event) OnEvent(BinaryPrimitives.ReadInt32LittleEndian(_received.AsSpan(5)));
        }
    }

    private void OnEvent(int seq)
    {
        // A gap counts once: expecting 5 and getting 7 adds one, then 8 is expected. A late 6 adds
        // another.
        if (seq != _expected) OutOfOrder++;
        _expected = seq + 1;
        Delivered++;
        if (Measuring) _latencies.Add(Stopwatch.GetElapsedTime(_sentAt[seq % Ring]).TotalMilliseconds);
    }

    private void Send(Socket from, byte kind, int seq)
    {
        _datagram[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(_datagram.AsSpan(1), Index);
        BinaryPrimitives.WriteInt32LittleEndian(_datagram.AsSpan(5), seq);
        try
        {
            from.SendTo(_datagram, SocketFlags.None, _server!);
        }
        catch (SocketException)
        {
            // Dropped, as the network would.
        }
    }

    private static Socket NewSocket()
    {
        // Non-blocking, so one socket cannot stall the worker's other rooms.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
