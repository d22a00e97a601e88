using System.Net;
using Mossbrook.Relay.Server;

namespace Mossbrook.Bench.Relay;

/// <summary>What the child processes of the load generator run: our relay or the bare echo, until killed.</summary>
public static class ServerModes
{
    public const string Relay = "relay-server";
    public const string Bare = "relay-echo";

    public static int Run(string mode, bool flush, bool native)
    {
        if (mode == Bare)
        {
            var echo = new BareEchoServer(flush, native);
            Console.WriteLine($"port={echo.Start()}");
            echo.Run();
            return 0;
        }
        var server = new RelayServer(new RelayServerOptions
        {
            Port = 0,
            BindIPv4 = IPAddress.Loopback,
            BindIPv6 = null,
            MaxPeers = 50_000,
            DisconnectTimeoutMs = 10_000,
            FlushOnRelay = flush,
            NativeSockets = native,
            Log = Console.Error.WriteLine,
        });
        if (!server.Start()) return 1;
        Console.WriteLine($"port={server.Port}");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
