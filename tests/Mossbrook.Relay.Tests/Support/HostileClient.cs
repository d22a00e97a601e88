using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Tests.Support;

/// <summary>
/// A client on the transport itself, as an attacker would write one: it speaks our hello, then sends what it
/// likes; it can hold back the last fragment of every message it sends, so the server keeps waiting for it.
/// </summary>
public sealed class HostileClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private NetPeer? _server;

    public HostileClient(bool holdBackLastFragments)
    {
        _net = new NetManager(_listener, new HoldBack(holdBackLastFragments)) { DisconnectTimeout = 10_000 };
        _listener.PeerConnectedEvent += _ => IsConnected = true;
        _listener.PeerDisconnectedEvent += (_, info) => Dropped = info;
        if (!_net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0)) throw new InvalidOperationException("no local socket for the hostile client");
    }

    public bool IsConnected { get; private set; }

    /// <summary>Set when the server ended the connection.</summary>
    public DisconnectInfo? Dropped { get; private set; }

    public void Connect(int port) => _server = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), new ConnectRequest(ProtocolLimits.ProtocolVersion, "load").Encode());

    /// <summary>One message of the given size, in as many fragments as the transport needs.</summary>
    public void Send(int bytes) => _server!.Send(new byte[bytes], DeliveryMethod.ReliableOrdered);

    public void Poll() => _net.PollEvents();

    public void Dispose() => _net.Stop();

    private sealed class HoldBack(bool active) : PacketLayerBase(0)
    {
        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) { }

        public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
        {
            const int channeled = 1, fragmented = 0x80;
            if (!active || length < 10 || (data[offset] & 0x1F) != channeled || (data[offset] & fragmented) == 0) return;
            var part = BitConverter.ToUInt16(data, offset + 6);
            var total = BitConverter.ToUInt16(data, offset + 8);
            if (part == total - 1) length = 0;
        }
    }
}
