using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Mossbrook.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Server;

/// <summary>
/// One transport of a relay server with its own loop thread: it accepts the clients the kernel hands its
/// socket and runs their messages. Rooms, admission and counters are shared with the other shards; the
/// first shard also polices the shared limits and watches the socket.
/// </summary>
internal sealed class RelayShard : INetEventListener
{
    private readonly ShardCommons _commons;
    private readonly RelayServerOptions _options;
    private readonly NetManager _net;
    private readonly RoomService _rooms;
    private readonly Thread _loop;
    private readonly LoopContext _loopContext;
    private readonly Func<bool> _hasPendingWork;
    private LoopWake? _wake;
    private readonly bool _oneThread;
    // A loop that reads the transport itself but cannot watch its sockets must look every millisecond.
    private int _longestQuietWaitMs = IdleWaitMs;
    private long _datagramsBeforePoll;
    private readonly AcceptWindow _acceptWindow;
    private readonly FragmentGuard _fragments;
    private readonly int _index;
    private long _lastReceiveThreadCheck;
    private bool IsLead => _index == 0;
    private static readonly TimeSpan ReceiveThreadCheckEvery = TimeSpan.FromSeconds(1);
    private IPEndPoint? _probeTarget;
    private volatile bool _stopping;
    private volatile bool _killed;
    private int _unflushed;
    private string _shutdownReason = "the server is shutting down";
    private long _lastStatsTicks;

    /// <param name="index">0 for the lead shard.</param>
    /// <param name="sharesPort">Binds with the kernel's port sharing, so that the other shards may bind the same port.</param>
    public RelayShard(ShardCommons commons, int index, bool sharesPort)
    {
        _commons = commons;
        _options = commons.Options;
        _index = index;
        _fragments = new FragmentGuard(_options.MaxPayloadBytes + MessageFramingBytes);
        _oneThread = _options.OneThreadPerShard;
        _acceptWindow = new AcceptWindow(commons.ReceiveWatch, _fragments, Wake);
        _rooms = new RoomService(commons.Directory, commons.Stats, _options, (session, reason) => Kick(session, DropReason.SendQueue, reason), commons.Admission.Joined);
        _net = new NetManager(this, _acceptWindow)
        {
            MaxFragmentsCount = (ushort)_fragments.MaxPartsPerMessage,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            PingInterval = KeepAlive.PingIntervalFor(_options.DisconnectTimeoutMs),
            IPv6Enabled = _options.BindIPv6 is not null,
            AutoRecycle = true,
            UseNativeSockets = _options.NativeSockets,
            ReuseAddress = sharesPort,
        };
        _loopContext = new LoopContext { Posted = Wake };
        _hasPendingWork = () => _loopContext.HasWork || Volatile.Read(ref _unflushed) != 0 || _stopping || (!_oneThread && _acceptWindow.Datagrams != _datagramsBeforePoll);
        _loop = new Thread(Loop) { IsBackground = true, Name = index == 0 ? "relay loop" : $"relay loop {index}" };
    }

    /// <summary>What a client's largest message holds besides its event payload (its type and event code, with room to spare).</summary>
    private const int MessageFramingBytes = 16;

    public int Port => _net.LocalPort;

    public int PeerCount => _net.ConnectedPeersCount;

    /// <summary>Clients told of the shutdown when the loop ended.</summary>
    public int ToldAtStop { get; private set; }

    public AcceptWindow AcceptWindow => _acceptWindow;

    public NetManager Transport => _net;

    /// <summary>Opens the socket on the port (0 picks one); false when it cannot be bound.</summary>
    public bool Open(int port)
    {
        // With one thread the loop reads, runs and sends itself: no hand-over between threads for each datagram.
        if (!_net.Start(_options.BindIPv4, _options.BindIPv6 ?? IPAddress.IPv6None, port, manualMode: _oneThread)) return false;
        if (_options.SocketBufferBytes > 0 && SocketBuffers.Enlarge(_net, _options.SocketBufferBytes).Count == 0 && IsLead)
            _options.Log("Relay keeps the transport's own socket buffers: its sockets were not found");
        // The transport's own receive thread rings the loop for each datagram while it sleeps; a loop that reads itself watches the sockets.
        var watched = _oneThread ? TransportSockets.Of(_net) : [];
        _wake = new LoopWake(watched);
        if (!_wake.CanSleep || (_oneThread && watched.Count == 0)) _longestQuietWaitMs = 1;
        if (_longestQuietWaitMs == 1 && IsLead) _options.Log("Relay polls its transport every millisecond: it cannot sleep until a datagram comes");
        _lastStatsTicks = Stopwatch.GetTimestamp();
        _probeTarget = new IPEndPoint(_options.BindIPv4.Equals(IPAddress.Any) ? IPAddress.Loopback : _options.BindIPv4, Port);
        return true;
    }

    public void StartLoop() => _loop.Start();

    /// <summary>Asks the loop to say goodbye (unless killed) and end.</summary>
    public void RequestStop(string reason, bool killed)
    {
        _shutdownReason = reason;
        _killed = killed;
        _stopping = true;
        Wake();
    }

    /// <summary>Waits for the loop to end, then closes the socket.</summary>
    public void Close()
    {
        if (_loop.IsAlive) _loop.Join(TimeSpan.FromSeconds(2));
        _net.Stop(false);
        _wake?.Dispose();
    }

    /// <summary>Runs the work on this shard's loop thread.</summary>
    public void Post(Action work) => _loopContext.Post(_ => work(), null);

    /// <summary>Notes that something waits in the queue of one of this shard's peers, so that its loop sends it.</summary>
    public void MarkUnflushed()
    {
        if (Volatile.Read(ref _unflushed) != 0 || Interlocked.Exchange(ref _unflushed, 1) != 0) return;
        Wake();
    }

    private void Wake() => _wake?.Ring();

    // While datagrams keep coming, a pass at most this often: each sends what many events queued, as one
    // transport update over its peers, instead of one update and one wake-up for every datagram.
    private const int BusyPassMs = 1;

    // The transport's timers (resends, pings, timeouts) while its peers are quiet.
    private const int TransportTickMs = 15;

    // With nobody connected the loop still polices and watches the socket this often; a datagram or posted work wakes it at once.
    private const int IdleWaitMs = 100;

    private void Loop()
    {
        SynchronizationContext.SetSynchronizationContext(_loopContext);
        var lastUpdate = Stopwatch.GetTimestamp();
        while (!_stopping)
        {
            // Counted from the last pass: beside the transport's threads datagrams also come in while the loop sleeps.
            var datagramsBefore = _datagramsBeforePoll;
            _datagramsBeforePoll = _acceptWindow.Datagrams;
            _net.PollEvents();
            var received = _acceptWindow.Datagrams - datagramsBefore;
            var busy = received > 0;
            busy |= _loopContext.RunPosted(e => _options.Log($"Relay loop work failed: {e}")) > 0;
            var unflushed = Interlocked.Exchange(ref _unflushed, 0) != 0;
            busy |= unflushed;
            var now = Stopwatch.GetTimestamp();
            var sinceUpdateMs = Stopwatch.GetElapsedTime(lastUpdate, now).TotalMilliseconds;
            if (_oneThread && ((busy && _options.FlushOnRelay) || sinceUpdateMs >= TransportTickMs))
            {
                _net.ManualUpdate((float)Math.Max(sinceUpdateMs, 0.001));
                lastUpdate = now;
                sinceUpdateMs = 0;
            }
            // The transport's logic thread keeps its own timers; it is woken only to send what was queued.
            else if (!_oneThread && unflushed && _options.FlushOnRelay) _net.TriggerUpdate();
            _commons.Stats.Flushed();
            _rooms.HasUnflushedRelays = false;
            if (IsLead) PrintStatsWhenDue();
            Police(now);
            // A pass that read a whole batch goes on at once: more is waiting.
            if (_oneThread && received >= _net.MaxPacketPerManualReceive) continue;
            if (busy) Thread.Sleep(BusyPassMs);
            else _wake!.Sleep(Math.Min(_longestQuietWaitMs, QuietWaitMs(sinceUpdateMs)), _hasPendingWork);
        }
        if (!_killed) SayGoodbye();
    }

    /// <summary>
    /// How long a quiet loop may sleep: until the transport's next tick when it runs the transport. Beside the
    /// transport's threads, a datagram read just before a pass may have its event queued just after it, which
    /// no bell announces, so a loop with peers looks again after one tick.
    /// </summary>
    private int QuietWaitMs(double sinceUpdateMs)
    {
        if (_net.ConnectedPeersCount == 0) return IdleWaitMs;
        return _oneThread ? Math.Max(1, TransportTickMs - (int)sinceUpdateMs) : TransportTickMs;
    }

    private const int GoodbyeMs = 50;

    private void SayGoodbye()
    {
        ToldAtStop = _net.ConnectedPeersCount;
        _net.DisconnectAll(new DisconnectNotice(DisconnectCode.ServerShutdown, _shutdownReason).Encode());
        if (!_oneThread)
        {
            _net.TriggerUpdate();
            Thread.Sleep(GoodbyeMs);
            return;
        }
        // Read the clients' answers and send again to those that missed the notice, for a moment.
        var start = Stopwatch.GetTimestamp();
        var last = start;
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < GoodbyeMs)
        {
            _net.PollEvents();
            var now = Stopwatch.GetTimestamp();
            _net.ManualUpdate((float)Math.Max(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, 0.001));
            last = now;
            Thread.Sleep(1);
        }
    }

    /// <summary>Drops the peers that broke a limit the transport's threads saw, and those that joined no room in time; watches the socket.</summary>
    private void Police(long now)
    {
        while (_fragments.Offenders.TryDequeue(out var offender)) Kick(offender.Session, DropReason.PayloadSize, offender.Reason);
        WatchOwnReceiveThread(now);
        if (!IsLead) return;
        foreach (var idle in _commons.Admission.Overdue(now)) Kick(idle, DropReason.JoinTimeout, $"it joined no room within {_options.JoinWithinSeconds:0.#} s");
        _commons.Log.Tick();
        if (_commons.ReceiveWatch?.Check(now, SendProbe) is { } unread && !_commons.Deafened.IsCancellationRequested)
        {
            _options.Log($"Relay has read nothing from its socket for {unread.TotalSeconds:0} s though it sent itself probes: it cannot serve anyone and stops");
            _commons.Deafened.Cancel();
        }
    }

    /// <summary>
    /// The probes reach one shard only (the kernel picks the same socket for the same sender), so each shard
    /// also checks that its own transport still reads: a relay deaf on one shard must stop as a deaf one does.
    /// </summary>
    private void WatchOwnReceiveThread(long now)
    {
        if (_commons.ReceiveWatch is null || Stopwatch.GetElapsedTime(_lastReceiveThreadCheck, now) < ReceiveThreadCheckEvery) return;
        _lastReceiveThreadCheck = now;
        if (!TransportReceiveThread.HasEnded(_net) || _commons.Deafened.IsCancellationRequested) return;
        _options.Log($"Relay shard {_index} has read nothing from its socket since its receive thread ended: it cannot serve everyone and stops");
        _commons.Deafened.Cancel();
    }

    private void SendProbe() => _net.SendUnconnectedMessage(_commons.ReceiveWatch!.Token, _probeTarget!);

    private void PrintStatsWhenDue()
    {
        if (_options.StatsSeconds <= 0) return;
        var now = Stopwatch.GetTimestamp();
        var seconds = Stopwatch.GetElapsedTime(_lastStatsTicks, now).TotalSeconds;
        if (seconds < _options.StatsSeconds) return;
        _lastStatsTicks = now;
        _options.Log(_commons.Stats.Line(_commons.Directory.Count, _commons.PeerCount, seconds));
    }

    /// <summary>Drops the client; one of another shard is dropped by its own shard's loop.</summary>
    private void Kick(ClientSession session, DropReason why, string reason)
    {
        if (session.Home is { } home && home != this)
        {
            home.Post(() => home.Kick(session, why, reason));
            return;
        }
        if (session.IsKicked) return;
        session.IsKicked = true;
        _commons.Stats.CountDrop(why);
        _commons.Log.Write(session.Peer.Address, $"Relay dropped {session}: {reason}");
        // The transport reports a disconnect at once, and that changes a room's members: not while they may be walked.
        var notice = new DisconnectNotice(DisconnectCode.Kicked, reason).Encode();
        _loopContext.Post(_ => session.Peer.Disconnect(notice), null);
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
            _commons.Stats.CountDrop(DropReason.DecodeError);
            _commons.Log.Write(request.RemoteEndPoint.Address, $"Relay refused {request.RemoteEndPoint}: {e.Message}");
            request.Reject(new DisconnectNotice(DisconnectCode.Kicked, e.Message).Encode());
            return;
        }
        if (hello.ProtocolVersion != ProtocolLimits.ProtocolVersion)
        {
            _commons.Stats.CountDrop(DropReason.Version);
            request.Reject(new DisconnectNotice(DisconnectCode.VersionMismatch,
                $"the server (relay {ProductVersion.Text}) speaks relay protocol {ProtocolLimits.ProtocolVersion}, the client {hello.ProtocolVersion}").Encode());
            return;
        }
        if (_commons.PeerCount >= _options.MaxPeers)
        {
            request.Reject(new DisconnectNotice(DisconnectCode.ServerFull, $"the server holds its maximum of {_options.MaxPeers} clients").Encode());
            return;
        }
        var now = Stopwatch.GetTimestamp();
        if (_commons.Admission.Refusal(request.RemoteEndPoint.Address, now) is { } refusal)
        {
            _commons.Log.Write(request.RemoteEndPoint.Address, $"Relay refused {request.RemoteEndPoint}: {refusal}");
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
        session.Home = this;
        peer.Tag = session;
        _commons.Admission.Accepted(session, now);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is ClientSession session)
        {
            session.IsGone = true;
            _commons.Stats.CountDisconnect(disconnectInfo.Reason);
            _commons.Admission.Gone(session);
            _rooms.Leave(session, lostConnection: true);
        }
        peer.Tag = null;
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        _commons.Log.Write(endPoint.Address, $"Relay network error {socketError} with {endPoint}");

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
            Kick(session, DropReason.DecodeError, $"a message that does not decode ({e.Message})");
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
            Kick(session, DropReason.RoomOperations, $"more than {_options.RoomOperationsPerSecond} room operations a second");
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
            Kick(session, DropReason.PayloadSize, $"an event payload of {payload.Length} bytes, over {_options.MaxPayloadBytes}");
            return;
        }
        PayloadCodec.Check(ref reader);
        reader.End();
        var receivedAt = Stopwatch.GetTimestamp();
        if (!session.Events.TryTake(receivedAt, Stopwatch.Frequency))
        {
            Kick(session, DropReason.Flood, $"more than {_options.EventsPerSecond} events a second");
            return;
        }
        _rooms.Relay(session, code, payload, receivedAt);
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
