using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Tests.Platform.Relay;

/// <summary>A UDP port that was free a moment ago, so parallel runs never share the game's fixed default.</summary>
public static class FreePort
{
    public static int Udp()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
