using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>
/// Connection requests from one address (127.0.0.2, which loopback also answers), each from a port of its own,
/// as a flood of fresh connections would come; the sender never answers the server. Bounded in count and time.
/// </summary>
public static class ConnectFlood
{
    public static readonly IPAddress From = IPAddress.Parse("127.0.0.2");

    /// <summary>A connection request of the transport carrying our hello, or carrying the given bytes instead.</summary>
    public static byte[] Request(ReadOnlySpan<byte> hello)
    {
        const int connectRequest = 6, transportProtocol = 13, addressBytes = 16;
        var datagram = new byte[18 + addressBytes + hello.Length];
        datagram[0] = connectRequest;
        BinaryPrimitives.WriteInt32LittleEndian(datagram.AsSpan(1), transportProtocol);
        BinaryPrimitives.WriteInt64LittleEndian(datagram.AsSpan(5), DateTime.UtcNow.Ticks);
        datagram[17] = addressBytes;
        hello.CopyTo(datagram.AsSpan(18 + addressBytes));
        return datagram;
    }

    /// <summary>Sends <paramref name="count"/> requests from as many ports at the given rate; returns the number sent.</summary>
    public static int Run(int port, int count, int perSecond, CancellationToken stop, Func<byte[]>? datagram = null)
    {
        var target = new IPEndPoint(IPAddress.Loopback, port);
        var sockets = new List<Socket>();
        var clock = Stopwatch.StartNew();
        try
        {
            for (var sent = 0; sent < count; sent++)
            {
                if (stop.IsCancellationRequested) return sent;
                while (clock.Elapsed.TotalSeconds < (double)sent / perSecond) Thread.Sleep(1);
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                socket.Bind(new IPEndPoint(From, 0));
                sockets.Add(socket);
                socket.SendTo(datagram?.Invoke() ?? Request(new ConnectRequest(ProtocolLimits.ProtocolVersion, "load").Encode()), target);
            }
            return count;
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }
}
