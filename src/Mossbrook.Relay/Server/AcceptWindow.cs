using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Sees every datagram before the transport parses it. The transport sends its accept before it registers
/// the new peer. A client that answers at once can reach the server in between, when the server is busy; it
/// is then taken for a stranger, told so, and the client drops its fresh connection. While an accept is under
/// way this holds back what that address sends: reliable delivery sends it again a moment later, when the peer
/// is known. It also tells the receive watch that the socket is read, and lets the fragment guard drop what a
/// peer may not make the transport hold.
/// </summary>
/// <param name="arrived">Told of each datagram, on the thread that read it.</param>
internal sealed class AcceptWindow(ReceiveWatch? watch = null, FragmentGuard? fragments = null, Action? arrived = null) : PacketLayerBase(0)
{
    private IPEndPoint? _accepting;

    private long _datagrams;

    /// <summary>Datagrams seen so far.</summary>
    public long Datagrams => Volatile.Read(ref _datagrams);

    /// <summary>Sees each datagram before it leaves; lets tests stretch the moment between an accept and the peer's registration.</summary>
    internal Action<byte[], int, int, IPEndPoint>? Sending { get; set; }

    /// <summary>Accepts the request; from one thread at a time (the relay's loop).</summary>
    public NetPeer Accept(ConnectionRequest request)
    {
        Open(request.RemoteEndPoint);
        try
        {
            return request.Accept();
        }
        finally
        {
            Close();
        }
    }

    // Full fences: the address must be visible to the receive thread before the accept leaves.
    internal void Open(IPEndPoint client) => Interlocked.Exchange(ref _accepting, new IPEndPoint(client.Address, client.Port));

    internal void Close() => Interlocked.Exchange(ref _accepting, null);

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        var datagram = data.AsSpan(0, length);
        // A full fence: a loop going to sleep must see the count, or this thread see it asleep and ring.
        Interlocked.Increment(ref _datagrams);
        arrived?.Invoke();
        if (watch?.Heard(datagram) == true || fragments?.Admit(endPoint, datagram) == false) length = 0;
        else if (Volatile.Read(ref _accepting) is { } accepting && accepting.Port == endPoint.Port && accepting.Address.Equals(endPoint.Address))
            length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) =>
        Sending?.Invoke(data, offset, length, endPoint);
}
