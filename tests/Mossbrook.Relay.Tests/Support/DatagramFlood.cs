using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>
/// Datagrams that are not the transport's, and connection requests whose hello is garbage, from 50 ports of
/// one address as fast as a loop sends them; bounded in count. The load generator's attacks use it too.
/// </summary>
public static class DatagramFlood
{
    public static int Run(int port, int datagrams, CancellationToken stop)
    {
        var target = new IPEndPoint(IPAddress.Loopback, port);
        var random = new Random(20);
        var sockets = Enumerable.Range(0, 50).Select(_ =>
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            s.Bind(new IPEndPoint(ConnectFlood.From, 0));
            return s;
        }).ToList();
        try
        {
            var sent = 0;
            for (; sent < datagrams && !stop.IsCancellationRequested; sent++)
            {
                var junk = new byte[random.Next(1, 200)];
                random.NextBytes(junk);
                // Every other one is a connection request whose hello does not decode.
                var datagram = sent % 2 == 0 ? ConnectFlood.Request(junk) : Unparsable(junk);
                sockets[sent % sockets.Count].SendTo(datagram, target);
                if (sent % 200 == 0) Thread.Sleep(1);
            }
            return sent;
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }

    // A first byte the transport knows no packet type for.
    private static byte[] Unparsable(byte[] junk)
    {
        junk[0] = 0x1F;
        return junk;
    }
}
