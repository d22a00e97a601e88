using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Mossbrook.Relay.Server;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The floor under both relays: one UDP socket on one thread that forwards each event datagram to its
/// room's listener, with no connection, acknowledgement, order or resend. What is left of the latency
/// is the machine's loopback, the scheduler and the load generator itself.
/// </summary>
public sealed class UdpEchoServer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Dictionary<int, SocketAddress> _listeners = [];

    public int Start()
    {
        var buffer = new RelayServerOptions().SocketBufferBytes;
        _socket.ReceiveBufferSize = buffer;
        _socket.SendBufferSize = buffer;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    /// <summary>Until the process is killed; a malformed datagram is dropped.</summary>
    public void Run()
    {
        var datagram = new byte[64];
        var from = new SocketAddress(AddressFamily.InterNetwork);
        while (true)
        {
            int length;
            try
            {
                length = _socket.ReceiveFrom(datagram, SocketFlags.None, from);
            }
            catch (SocketException)
            {
                continue; // a listener that went away: its port answered with an ICMP error
            }
            if (length != UdpEchoWire.Length) continue;
            var room = BinaryPrimitives.ReadInt32LittleEndian(datagram.AsSpan(1));
            if (datagram[0] == UdpEchoWire.Hello) Welcome(room, from, datagram);
            else if (datagram[0] == UdpEchoWire.Event && _listeners.TryGetValue(room, out var listener)) Send(datagram, listener);
        }
    }

    private void Welcome(int room, SocketAddress from, byte[] datagram)
    {
        if (!_listeners.TryGetValue(room, out var known) || !known.Equals(from))
        {
            known = new SocketAddress(AddressFamily.InterNetwork);
            from.Buffer.Span.CopyTo(known.Buffer.Span);
            _listeners[room] = known;
        }
        datagram[0] = UdpEchoWire.Welcome;
        Send(datagram, known);
    }

    private void Send(byte[] datagram, SocketAddress to)
    {
        try
        {
            _socket.SendTo(datagram.AsSpan(0, UdpEchoWire.Length), SocketFlags.None, to);
        }
        catch (SocketException)
        {
            // A full buffer drops it, as the network would.
        }
    }

    public void Dispose() => _socket.Dispose();
}
