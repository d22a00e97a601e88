/*
 * Two peers that ask for the same room name end up in _pairs, and from then on a RaiseEvent from
 * one is rewritten as an Event and sent to the other. Start must come before Run, because it binds
 * a loopback port chosen by the system and returns it for the clients. Run never returns: its
 * PollEvents call invokes the listener methods on the calling thread, so the dictionaries, the
 * writer and the _relayed flag are used without locks.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// The baseline: plain LiteNetLib that pairs two clients by room name and forwards each event to the
/// partner, with no checks, limits or room directory. It answers just enough of the protocol for our client.
/// </summary>
public sealed class BareEchoServer : INetEventListener
{
    private readonly NetManager _net;
    private readonly Dictionary<string, NetPeer> _waiting = [];
    /// <summary>
    /// Keyed by the sending peer: Partner is where its events go, and Id is the sender's own player
    /// number, not the partner's.
    /// </summary>
    private readonly Dictionary<NetPeer, (NetPeer Partner, int Id)> _pairs = [];
    /// <summary>
    /// Shared by all replies, so each message has to be handed to Send before the next Reset starts
    /// another.
    /// </summary>
    private readonly WireWriter _writer = new();
    private readonly bool _flush;
    private bool _relayed;

    public BareEchoServer(bool flush, bool native)
    {
        _flush = flush;
        _net = new NetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000, UseNativeSockets = native };
    }

    public int Start()
    {
        _net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        // The same transport settings as the relay, so the comparison is of what runs above it.
        SocketBuffers.Enlarge(_net, new RelayServerOptions().SocketBufferBytes);
        return _net.LocalPort;
    }

    /// <summary>The same loop as the relay's: poll, flush what was relayed, sleep a millisecond.</summary>
    public void Run()
    {
        while (true)
        {
            _net.PollEvents();
            // TriggerUpdate wakes the transport's thread to send queued packets now instead of at
            // its next update. Only relayed events set _relayed, so join replies wait for the
            // regular update.
            if (_relayed && _flush) _net.TriggerUpdate();
            _relayed = false;
            Thread.Sleep(1);
        }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Accept();

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var bytes = reader.GetRemainingBytesSpan();
        if (bytes[0] == (byte)MessageType.RaiseEvent && _pairs.TryGetValue(peer, out var pair))
        {
            // Drops the incoming type byte and puts a new type and the sender's number before the
            // payload, which is copied unread.
            _writer.Reset().Type(MessageType.Event).Int32(pair.Id).Bytes(bytes[1..]);
            pair.Partner.Send(_writer.Written, DeliveryMethod.ReliableOrdered);
            _relayed = true;
        }
        else if (bytes[0] == (byte)MessageType.JoinOrCreate)
        {
            var r = new WireReader(bytes[1..]);
            Pair(peer, r.Text());
        }
    }

    private void Pair(NetPeer peer, string name)
    {
        // Remove both finds and takes the waiting peer, so a name is free again once paired: of
        // three peers asking for "x", the first two are paired and the third waits as player 1 of
        // a new pair.
        if (!_waiting.Remove(name, out var first))
        {
            _waiting[name] = peer;
            SendJoined(peer, name, 1, [1]);
            return;
        }
        _pairs[first] = (peer, 1);
        _pairs[peer] = (first, 2);
        SendJoined(peer, name, 2, [1, 2]);
        // The first player already got its Joined while alone, so it only needs to hear that
        // player 2 has come.
        first.Send(_writer.Reset().Type(MessageType.PlayerEntered).Int32(2).Written, DeliveryMethod.ReliableOrdered);
    }

    private void SendJoined(NetPeer peer, string name, int id, int[] players)
    {
        _writer.Reset().Type(MessageType.Joined).Text(name);
        new RoomOptions(2).Write(_writer);
        _writer.Int32(id).Int32(1).Byte((byte)players.Length);
        foreach (var p in players) _writer.Int32(p);
        peer.Send(_writer.Written, DeliveryMethod.ReliableOrdered);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => _pairs.Remove(peer);

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
