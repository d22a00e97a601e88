using System.Net;
using System.Net.Sockets;
using Mossbrook.Relay.Server;

namespace Mossbrook.Platform.Relay;

/// <summary>The relay server hosted inside the game, on the address the game was told to use.</summary>
public static class EmbeddedRelay
{
    /// <summary>A started server, or null when the port is taken (another window may be starting one).</summary>
    public static RelayServer? TryStart(IPEndPoint at, int disconnectTimeoutMs, Action<string> log)
    {
        var v6 = at.AddressFamily == AddressFamily.InterNetworkV6;
        var server = new RelayServer(new RelayServerOptions
        {
            Port = at.Port,
            // Only the address asked for: a game should not open a server to the whole network by itself.
            BindIPv4 = v6 ? IPAddress.Loopback : at.Address,
            BindIPv6 = v6 ? at.Address : null,
            DisconnectTimeoutMs = disconnectTimeoutMs,
            // A handful of players needs no direct socket calls, and without them the relay stops at once when the game closes.
            NativeSockets = false,
            Log = log,
        });
        if (server.Start()) return server;
        server.Dispose();
        return null;
    }
}
