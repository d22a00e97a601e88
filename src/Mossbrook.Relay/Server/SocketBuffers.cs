using System.Net.Sockets;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// LiteNetLib fixes its sockets' buffers at 1 MB, which a busy server overruns in a few milliseconds of
/// being descheduled; the kernel then drops datagrams and reliable delivery stalls on resends.
/// </summary>
public static class SocketBuffers
{
    /// <summary>The buffer sizes set, or an empty list when the sockets were not found.</summary>
    public static IReadOnlyList<int> Enlarge(LiteNetManager net, int bytes)
    {
        var sizes = new List<int>();
        foreach (var socket in TransportSockets.Of(net))
        {
            try
            {
                socket.ReceiveBufferSize = bytes;
                socket.SendBufferSize = bytes;
                sizes.Add(socket.ReceiveBufferSize);
            }
            catch (SocketException)
            {
                // The system refuses the size: the library's own stays.
            }
        }
        return sizes;
    }
}
