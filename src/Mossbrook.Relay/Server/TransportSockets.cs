using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The sockets of a LiteNetLib manager. They are private to the library, so they are reached by name;
/// a later version that names them otherwise yields none, and callers fall back to the library's own ways.
/// </summary>
public static class TransportSockets
{
    private static readonly FieldInfo?[] Fields =
    [
        typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.Instance | BindingFlags.NonPublic),
        typeof(LiteNetManager).GetField("_udpSocketv6", BindingFlags.Instance | BindingFlags.NonPublic),
    ];

    /// <summary>The open sockets, each once (one socket may serve both families).</summary>
    public static IReadOnlyList<Socket> Of(LiteNetManager net)
    {
        var sockets = new List<Socket>(Fields.Length);
        foreach (var field in Fields)
        {
            if (field?.GetValue(net) is Socket socket && !sockets.Contains(socket)) sockets.Add(socket);
        }
        return sockets;
    }
}
