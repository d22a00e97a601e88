using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Mossbrook.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The relay: accepts clients of any game version, keeps rooms per version and relays events inside
/// a room. All room work runs on one loop thread; the transport has its own threads.
/// </summary>
public sealed class RelayServer : INetEventListener, IDisposable
{
    private readonly RelayServerOptions _options;
    private readonly NetManager _net;
    private readonly RoomService _rooms;
    private readonly ServerStats _stats = new();
    private readonly Thread _loop;
    private readonly LoopContext _loopContext = new();
    private readonly AcceptWindow _acceptWindow;
    private readonly FoldedLog _log;
    private readonly Admission _admission;
    private readonly FragmentGuard _fragments;
    private readonly ReceiveWatch? _receiveWatch;
    private readonly CancellationTokenSource _deafened = new();
    private IPEndPoint? _probeTarget;
    private volatile bool _stopping;
    private volatile bool _killed;
    private string _shutdownReason = "the server is shutting down";
    private long _lastStatsTicks;

    public RelayServer(RelayServerOptions options, IRoomDirectory? directory = null)
    {
        _options = options;
        _log = new FoldedLog(options.Log, TimeSpan.FromSeconds(options.LogFoldSeconds), options.LogLinesPerFold);
        TransportLog.RouteTo(line => _log.Write(null, line));
        _admission = new Admission(options);
        _fragments = new FragmentGuard(options.MaxPayloadBytes + MessageFramingBytes);
        _receiveWatch = options.ReceiveWatchdogSeconds > 0 ? new ReceiveWatch(TimeSpan.FromSeconds(options.ReceiveWatchdogSeconds)) : null;
        _acceptWindow = new AcceptWindow(_receiveWatch, _fragments);
        Directory = directory ?? new InProcessRoomDirectory();
        _rooms = new RoomService(Directory, _stats, options, Kick, _admission.Joined);
        _net = new NetManager(this, _acceptWindow)
        {
            MaxFragmentsCount = (ushort)_fragments.MaxPartsPerMessage,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            PingInterval = KeepAlive.PingIntervalFor(options.DisconnectTimeoutMs),
            IPv6Enabled = options.BindIPv6 is not null,
            AutoRecycle = true,
            UseNativeSockets = options.NativeSockets,
        };
        _loop = new Thread(Loop) { IsBackground = true, Name = "relay loop" };
    }

    /// <summary>What a client's largest message holds besides its event payload (its type and event code, with room to spare).</summary>
    private const int MessageFramingBytes = 16;
    // With nobody connected the loop wakes this rarely: an idle server costs next to nothing, and a first
    // connection waits a few milliseconds more.
    private const int IdleLoopSleepMs = 10;

    /// <summary>The port it listens on, known once started (useful with port 0).</summary>
    public int Port => _net.LocalPort;

    public IRoomDirectory Directory { get; }

    public int RoomCount => Directory.Count;

    public int PeerCount => _net.ConnectedPeersCount;

    public ServerStats Stats => _stats;

    /// <summary>
    /// Cancelled when the socket has gone unread for <see cref="RelayServerOptions.ReceiveWatchdogSeconds"/> though
    /// the relay sent itself probes: it serves nobody any more, and a supervisor should start it again.
    /// </summary>
    public CancellationToken Deafened => _deafened.Token;

    internal AcceptWindow AcceptWindow => _acceptWindow;

    internal NetManager Transport => _net;

    /// <summary>Opens the socket and starts the loop; false when the port cannot be bound.</summary>
    public bool Start()
    {
        if (!_net.Start(_options.BindIPv4, _options.BindIPv6 ?? IPAddress.IPv6None, _options.Port))
        {
            _options.Log($"Relay cannot listen on port {_options.Port}");
            return false;
        }
        if (_options.SocketBufferBytes > 0 && SocketBuffers.Enlarge(_net, _options.SocketBufferBytes).Count == 0)
            _options.Log("Relay keeps the transport's own socket buffers: its sockets were not found");
        _lastStatsTicks = Stopwatch.GetTimestamp();
        _probeTarget = new IPEndPoint(_options.BindIPv4.Equals(IPAddress.Any) ? IPAddress.Loopback : _options.BindIPv4, Port);
        _loop.Start();
        _options.Log($"Relay {ProductVersion.Text} listening on {_options.BindIPv4}{(_options.BindIPv6 is { } v6 ? $" and {v6}" : "")} port {Port}");
        return true;
    }

    /// <summary>Tells every client why it is disconnected, then closes the socket. Safe to call twice.</summary>
    public void Stop(string reason = "the server is shutting down")
    {
        if (_stopping) return;
        _shutdownReason = reason;
        _stopping = true;
        if (_loop.IsAlive) _loop.Join(TimeSpan.FromSeconds(2));
        _net.Stop(false);
    }

    /// <summary>Closes the socket without a word to anyone, as a crash would; for tests and load runs.</summary>
    public void Kill()
    {
        _killed = true;
        Stop();
    }

    public void Dispose() => Stop();

    /// <summary>Runs the work on the loop thread, where room state may be touched.</summary>
    public void Post(Action work) => _loopContext.Post(_ => work(), null);

    private void Loop()
    {
        SynchronizationContext.SetSynchronizationContext(_loopContext);
        while (!_stopping)
        {
            _net.PollEvents();
            _loopContext.RunPosted(e => _options.Log($"Relay loop work failed: {e}"));
            if (_rooms.HasUnflushedRelays && _options.FlushOnRelay) _net.TriggerUpdate();
            _rooms.HasUnflushedRelays = false;
            PrintStatsWhenDue();
            Police(Stopwatch.GetTimestamp());
            Thread.Sleep(_net.ConnectedPeersCount == 0 ? IdleLoopSleepMs : 1);
        }
        if (!_killed) SayGoodbye();
    }

    private void SayGoodbye()
    {
        var peers = _net.ConnectedPeersCount;
        _net.DisconnectAll(new DisconnectNotice(DisconnectCode.ServerShutdown, _shutdownReason).Encode());
        _net.TriggerUpdate();
        Thread.Sleep(50);
        _options.Log($"Relay stopped; {peers} client(s) told: {_shutdownReason}");
    }

    /// <summary>Drops the peers that broke a limit the transport's threads saw, and those that joined no room in time; watches the socket.</summary>
    private void Police(long now)
    {
        while (_fragments.Offenders.TryDequeue(out var offender)) Kick(offender.Session, offender.Reason);
        foreach (var idle in _admission.Overdue(now)) Kick(idle, $"it joined no room within {_options.JoinWithinSeconds:0.#} s");
        _log.Tick();
        if (_receiveWatch?.Check(now, SendProbe) is { } unread && !_deafened.IsCancellationRequested)
        {
            _options.Log($"Relay has read nothing from its socket for {unread.TotalSeconds:0} s though it sent itself probes: it cannot serve anyone and stops");
            _deafened.Cancel();
        }
    }

    private void SendProbe() => _net.SendUnconnectedMessage(_receiveWatch!.Token, _probeTarget!);

    private void PrintStatsWhenDue()
    {
        if (_options.StatsSeconds <= 0) return;
        var now = Stopwatch.GetTimestamp();
        var seconds = Stopwatch.GetElapsedTime(_lastStatsTicks, now).TotalSeconds;
        if (seconds < _options.StatsSeconds) return;
        _lastStatsTicks = now;
        _options.Log(_stats.Line(RoomCount, PeerCount, seconds));
    }

    private void Kick(ClientSession session, string reason)
    {
        if (session.IsKicked) return;
        session.IsKicked = true;
        _log.Write(session.Peer.Address, $"Relay dropped {session}: {reason}");
        session.Peer.Disconnect(new DisconnectNotice(DisconnectCode.Kicked, reason).Encode());
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        ConnectRequest hello;
        try
        {
            hello = ConnectRequest.Decode(request.Data.GetRemainingBytesSpan());
        }
        catch (ProtocolException e)
        {
            _log.Write(request.RemoteEndPoint.Address, $"Relay refused {request.RemoteEndPoint}: {e.Message}");
            request.Reject(new DisconnectNotice(DisconnectCode.Kicked, e.Message).Encode());
            return;
        }
        if (hello.ProtocolVersion != ProtocolLimits.ProtocolVersion)
        {
            request.Reject(new DisconnectNotice(DisconnectCode.VersionMismatch,
                $"the server (relay {ProductVersion.Text}) speaks relay protocol {ProtocolLimits.ProtocolVersion}, the client {hello.ProtocolVersion}").Encode());
            return;
        }
        if (_net.ConnectedPeersCount >= _options.MaxPeers)
        {
            request.Reject(new DisconnectNotice(DisconnectCode.ServerFull, $"the server holds its maximum of {_options.MaxPeers} clients").Encode());
            return;
        }
        var now = Stopwatch.GetTimestamp();
        if (_admission.Refusal(request.RemoteEndPoint.Address, now) is { } refusal)
        {
            _log.Write(request.RemoteEndPoint.Address, $"Relay refused {request.RemoteEndPoint}: {refusal}");
            // No peer is kept for a refused request: a flood of them costs one short answer each.
            request.RejectForce(new DisconnectNotice(DisconnectCode.Busy, refusal).Encode());
            return;
        }
        var peer = _acceptWindow.Accept(request);
        // A request repeated while the first was accepted comes back with the same peer: keep its session.
        if (peer.Tag is ClientSession) return;
        var session = new ClientSession(peer, hello.GameVersion,
            new TokenBucket(_options.EventsPerSecond, _options.EventBurst, now),
            new TokenBucket(_options.RoomOperationsPerSecond, _options.RoomOperationsPerSecond, now));
        peer.Tag = session;
        _admission.Accepted(session, now);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is ClientSession session)
        {
            session.IsGone = true;
            _admission.Gone(session);
            _rooms.Leave(session, lostConnection: true);
        }
        peer.Tag = null;
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        _log.Write(endPoint.Address, $"Relay network error {socketError} with {endPoint}");

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not ClientSession { IsKicked: false } session) return;
        var bytes = reader.GetRemainingBytesSpan();
        try
        {
            Handle(session, new WireReader(bytes));
        }
        catch (ProtocolException e)
        {
            Kick(session, $"a message that does not decode ({e.Message})");
        }
    }

    private void Handle(ClientSession session, WireReader reader)
    {
        var type = reader.Type();
        if (type == MessageType.RaiseEvent)
        {
            HandleEvent(session, ref reader);
            return;
        }
        if (!session.RoomOperations.TryTake(Stopwatch.GetTimestamp(), Stopwatch.Frequency))
        {
            Kick(session, $"more than {_options.RoomOperationsPerSecond} room operations a second");
            return;
        }
        switch (type)
        {
            case MessageType.JoinRandom: reader.End(); _rooms.JoinRandom(session); break;
            case MessageType.JoinOrCreate: HandleJoinOrCreate(session, ref reader); break;
            case MessageType.Create: HandleCreate(session, ref reader); break;
            case MessageType.CloseRoom: reader.End(); _rooms.Close(session); break;
            case MessageType.LeaveRoom: reader.End(); _rooms.Leave(session, lostConnection: false); break;
            case MessageType.JoinWithTicket: HandleJoinWithTicket(session, ref reader); break;
            default: throw new ProtocolException($"unknown message type {(byte)type}");
        }
    }

    private void HandleJoinOrCreate(ClientSession session, ref WireReader reader)
    {
        var name = RoomNames.Decode(reader.TextBytes(ProtocolLimits.MaxRoomNameLength * 4));
        var options = RoomOptions.Read(ref reader);
        reader.End();
        _rooms.JoinOrCreate(session, name, options);
    }

    private void HandleJoinWithTicket(ClientSession session, ref WireReader reader)
    {
        var ticket = reader.Text(ProtocolLimits.MaxTicketBytes);
        reader.End();
        _rooms.JoinWithTicket(session, ticket);
    }

    private void HandleCreate(ClientSession session, ref WireReader reader)
    {
        var options = RoomOptions.Read(ref reader);
        reader.End();
        _rooms.Create(session, options);
    }

    private void HandleEvent(ClientSession session, ref WireReader reader)
    {
        var code = reader.Byte();
        var payload = reader.Rest;
        if (payload.Length > _options.MaxPayloadBytes)
        {
            Kick(session, $"an event payload of {payload.Length} bytes, over {_options.MaxPayloadBytes}");
            return;
        }
        PayloadCodec.Check(ref reader);
        reader.End();
        if (!session.Events.TryTake(Stopwatch.GetTimestamp(), Stopwatch.Frequency))
        {
            Kick(session, $"more than {_options.EventsPerSecond} events a second");
            return;
        }
        _rooms.Relay(session, code, payload);
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
