using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// LiteNetLib fixes its sockets' buffers at 1 MB, which a busy server's receive thread overruns in a
/// few milliseconds of being descheduled; the kernel then drops datagrams and reliable delivery stalls
/// on resends. The sockets are private to the library, so this reaches them by name and does nothing
/// when a later version names them otherwise.
/// </summary>
public static class SocketBuffers
{
    private static readonly string[] SocketFields = ["_udpSocketv4", "_udpSocketv6"];

    /// <summary>The buffer sizes set, or an empty list when the sockets were not found.</summary>
    public static IReadOnlyList<int> Enlarge(LiteNetManager net, int bytes)
    {
        var sizes = new List<int>();
        foreach (var name in SocketFields)
        {
            if (typeof(LiteNetManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(net) is not Socket socket) continue;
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
