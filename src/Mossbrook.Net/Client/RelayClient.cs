using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Net.Client;

/// <summary>
/// One connection to a relay server. Not thread-safe: every call, and every notice, happens on the
/// thread that calls <see cref="Poll"/>. The server is the authority on rooms; this keeps a copy.
/// </summary>
public sealed partial class RelayClient : INetEventListener, IDisposable
{
    private readonly RelayClientOptions _options;
    private readonly NetManager _net;
    private readonly WireWriter _writer = new();
    private readonly TimeProvider _clock;
    private NetPeer? _server;
    private NodeHop? _hop;
    private long _backgroundSince = -1;
    private long _lastManualUpdate;
    private IPEndPoint? _target;
    private int _busyRefusals;
    private long _retryAt = -1;

    public RelayClient(RelayClientOptions? options = null, TimeProvider? clock = null)
    {
        _options = options ?? new RelayClientOptions();
        _clock = clock ?? TimeProvider.System;
        TransportLog.Install();
        _net = new NetManager(this)
        {
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            PingInterval = KeepAlive.PingIntervalFor(_options.DisconnectTimeoutMs),
            ReconnectDelay = _options.ReconnectDelayMs,
            MaxConnectAttempts = _options.MaxConnectAttempts,
            IPv6Enabled = true,
            AutoRecycle = true,
        };
    }

    public ClientState State { get; private set; }
    public bool IsConnected => State == ClientState.Connected;
    public ClientRoom? Room { get; private set; }
    public string GameVersion { get; private set; } = "";

    /// <summary>The local UDP port, known once the first connect started the transport.</summary>
    public int LocalPort => _net.LocalPort;

    /// <summary>
    /// Seconds the connection is kept while in the background; then it ends with <see cref="DisconnectCause.BackgroundTimeout"/>.
    /// Zero or less sets no limit: on a desktop an unfocused window keeps running, and dropping it at once would
    /// disconnect every window the player clicks away from.
    /// </summary>
    public float KeepAliveInBackground { get; set; } = 60f;

    public Action<string> Log { get; set; } = _ => { };

    public event Action? Connected;
    public event Action<ClientDisconnect>? Disconnected;
    public event Action? ConnectionLost;
    public event Action? Joined;
    public event Action<short, string>? JoinRandomFailed;
    public event Action<short, string>? JoinFailed;
    public event Action<int>? PlayerEntered;
    public event Action<int>? PlayerLeft;
    public event Action? PeerDisconnected;
    public event Action? LeftRoom;
    public event Action<int>? MasterSwitched;
    public event Action? RoomChanged;
    public event Action<ClientEvent>? EventReceived;

    /// <summary>A join was sent on to another node of a cluster (its address); the client follows by itself.</summary>
    public event Action<string>? Redirected;

    /// <summary>Redirects followed for one join before it is given up; a cluster needs one, two while rooms move.</summary>
    public const int MaxHops = 3;

    /// <summary>Starts connecting; does not wait. Ignored while connecting or connected.</summary>
    public void Connect(IPEndPoint server, string gameVersion)
    {
        if (State != ClientState.Disconnected) return;
        if (!StartTransportAwayFrom(server.Port)) return;
        GameVersion = gameVersion;
        State = ClientState.Connecting;
        _target = server;
        _busyRefusals = 0;
        Knock();
    }

    private void Knock()
    {
        _retryAt = -1;
        _server = _net.Connect(_target!, new ConnectRequest(ProtocolLimits.ProtocolVersion, GameVersion).Encode());
        if (_server is null) EndWith(new ClientDisconnect(DisconnectCause.NetworkUnreachable, $"cannot reach {_target}"), wasConnected: false);
    }

    /// <summary>A server that refused for now (too many connections from this address at once) is asked again a little later.</summary>
    private bool RetryLater(DisconnectInfo info)
    {
        if (State != ClientState.Connecting || !DisconnectCauses.IsBusy(info) || ++_busyRefusals > _options.BusyRetries) return false;
        _server = null;
        _retryAt = BusyRetryTime();
        return true;
    }

    // Spread out, so that the clients refused together do not all come back together.
    private long BusyRetryTime() =>
        _clock.GetTimestamp() + (long)(_options.BusyRetryDelayMs * (1 + Random.Shared.NextDouble()) * _clock.TimestampFrequency / 1000);

    /// <summary>Delivers what arrived, in order; also ends a background stay that lasted too long.</summary>
    public void Poll()
    {
        if (_options.ManualMode) ManualUpdate();
        _net.PollEvents();
        if (_retryAt >= 0 && _clock.GetTimestamp() >= _retryAt && State == ClientState.Connecting) Knock();
        if (_hop is { Peer: null, RetryAt: >= 0 } waiting && _clock.GetTimestamp() >= waiting.RetryAt) KnockHop(waiting);
        CheckBackground();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetBackground(bool inBackground)
    {
        if (inBackground)
        {
            if (_backgroundSince < 0) _backgroundSince = _clock.GetTimestamp();
            return;
        }
        CheckBackground();
        _backgroundSince = -1;
    }

    /// <summary>Closes the connection; no notice follows.</summary>
    public void Disconnect()
    {
        var server = _server;
        DropHop();
        Reset();
        if (server is not null) _net.DisconnectPeer(server);
        Flush();
    }

    public void JoinRandom() => Send(_writer.Reset().Type(MessageType.JoinRandom));

    public void JoinOrCreate(string name, RoomOptions options)
    {
        _writer.Reset().Type(MessageType.JoinOrCreate).Text(name);
        options.Write(_writer);
        Send(_writer);
    }

    public void Create(RoomOptions options)
    {
        options.Write(_writer.Reset().Type(MessageType.Create));
        Send(_writer);
    }

    public void CloseRoom() => Send(_writer.Reset().Type(MessageType.CloseRoom));

    public void LeaveRoom() => Send(_writer.Reset().Type(MessageType.LeaveRoom));

    /// <summary>Sends an event to the other players of the room; dropped when not in a room.</summary>
    public void RaiseEvent(byte code, object[]? payload)
    {
        if (Room is null) return;
        _writer.Reset().Type(MessageType.RaiseEvent).Byte(code);
        PayloadCodec.Write(_writer, payload);
        Send(_writer);
    }

    /// <summary>Sends raw bytes as one message; for tests of the server's defences.</summary>
    internal void SendRaw(ReadOnlySpan<byte> bytes)
    {
        _server?.Send(bytes, DeliveryMethod.ReliableOrdered);
        Flush();
    }

    public void Dispose()
    {
        Disconnect();
        _net.Stop();
    }

    /// <summary>
    /// The system picks the local port from its range for outgoing sockets, and the relay's fixed ports lie in that
    /// range too. A client sitting on the port a relay should have keeps every game on this machine from hosting or
    /// finding the relay there, so it takes another port.
    /// </summary>
    private bool StartTransportAwayFrom(int serverPort)
    {
        if (!_net.IsRunning && !StartTransport()) return false;
        for (var moves = 0; moves < 3 && (_net.LocalPort == serverPort || _net.LocalPort == RelayDefaults.Port); moves++)
        {
            Log($"Relay client moves off local port {_net.LocalPort}, where a relay belongs");
            _net.Stop(false);
            if (!StartTransport()) return false;
        }
        return true;
    }

    private bool StartTransport()
    {
        var started = _options.ManualMode ? _net.StartInManualMode(0) : _net.Start();
        _lastManualUpdate = _clock.GetTimestamp();
        if (!started) EndWith(new ClientDisconnect(DisconnectCause.NetworkUnreachable, "no local socket could be opened"), wasConnected: false);
        return started;
    }

    private void Send(WireWriter message)
    {
        if (State != ClientState.Connected || _server is null) return;
        _server.Send(message.Written, DeliveryMethod.ReliableOrdered);
        Flush();
    }

    // Sends at once instead of on the transport's next tick.
    private void Flush()
    {
        if (_options.ManualMode) ManualUpdate();
        else _net.TriggerUpdate();
    }

    private void ManualUpdate()
    {
        if (!_net.IsRunning) return;
        var now = _clock.GetTimestamp();
        _net.ManualUpdate((float)_clock.GetElapsedTime(_lastManualUpdate, now).TotalMilliseconds);
        _lastManualUpdate = now;
    }

    private void CheckBackground()
    {
        if (_backgroundSince < 0 || State == ClientState.Disconnected || KeepAliveInBackground <= 0) return;
        if (_clock.GetElapsedTime(_backgroundSince).TotalSeconds < KeepAliveInBackground) return;
        var server = _server;
        var wasConnected = IsConnected;
        if (server is not null) _net.DisconnectPeer(server);
        Flush();
        EndWith(new ClientDisconnect(DisconnectCause.BackgroundTimeout, $"more than {KeepAliveInBackground:0.#} s in the background"), wasConnected);
    }

    private void Reset()
    {
        DropHop();
        State = ClientState.Disconnected;
        Room = null;
        _server = null;
        _retryAt = -1;
    }

    private void EndWith(ClientDisconnect disconnect, bool wasConnected)
    {
        Reset();
        Log($"Relay disconnected: {disconnect.Cause} {disconnect.Reason}".TrimEnd());
        if (wasConnected) ConnectionLost?.Invoke();
        Disconnected?.Invoke(disconnect);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (_hop is { } hop && peer == hop.Peer)
        {
            peer.Send(_writer.Reset().Type(MessageType.JoinWithTicket).Text(hop.Ticket).Written, DeliveryMethod.ReliableOrdered);
            Flush();
            return;
        }
        if (peer != _server) return;
        State = ClientState.Connected;
        Connected?.Invoke();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (_hop is { } hop && peer == hop.Peer)
        {
            if (DisconnectCauses.IsBusy(disconnectInfo) && hop.BusyRefusals < _options.BusyRetries)
            {
                _hop = hop with { Peer = null, BusyRefusals = hop.BusyRefusals + 1, RetryAt = BusyRetryTime() };
                return;
            }
            _hop = null;
            FailHop(hop, RelayErrorCode.NodeUnreachable, $"the node it was sent to did not take it ({DisconnectCauses.From(disconnectInfo).Cause})");
            return;
        }
        if (peer != _server || RetryLater(disconnectInfo)) return;
        EndWith(DisconnectCauses.From(disconnectInfo), IsConnected);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log($"Relay network error {socketError} with {endPoint}");

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        try
        {
            if (_hop is { } hop && peer == hop.Peer) HandleHop(hop, new WireReader(reader.GetRemainingBytesSpan()));
            else if (peer == _server) Handle(new WireReader(reader.GetRemainingBytesSpan()));
        }
        catch (ProtocolException e)
        {
            Log($"Relay message dropped: {e.Message}");
        }
    }

    private void Handle(WireReader reader)
    {
        switch (reader.Type())
        {
            case MessageType.Joined: OnJoined(ref reader); break;
            case MessageType.JoinRandomFailed: JoinRandomFailed?.Invoke(reader.Int16(), reader.Text()); break;
            case MessageType.JoinFailed: JoinFailed?.Invoke(reader.Int16(), reader.Text()); break;
            case MessageType.PlayerEntered: OnPlayerEntered(reader.Int32()); break;
            case MessageType.PlayerLeft: OnPlayerLeft(reader.Int32(), reader.Bool()); break;
            case MessageType.MasterSwitched: OnMasterSwitched(reader.Int32()); break;
            case MessageType.RoomChanged: OnRoomChanged(reader.Bool(), reader.Bool()); break;
            case MessageType.LeftRoom: OnLeftRoom(); break;
            case MessageType.Event: OnEvent(ref reader); break;
            case MessageType.Redirect: OnRedirect(ref reader, hops: 0); break;
            case var other: throw new ProtocolException($"unexpected message {other} from the server");
        }
    }

    private void OnJoined(ref WireReader reader)
    {
        var name = reader.Text(ProtocolLimits.MaxRoomNameLength * 4);
        var options = RoomOptions.Read(ref reader);
        var localId = reader.Int32();
        var masterId = reader.Int32();
        var count = reader.Byte();
        if (count * 4 != reader.Remaining) throw new ProtocolException("a room's player list does not match its count");
        var players = new int[count];
        for (var i = 0; i < count; i++) players[i] = reader.Int32();
        reader.End();
        Room = new ClientRoom(name, options.MaxPlayers, options.IsOpen, options.IsVisible, localId, masterId, players);
        Joined?.Invoke();
    }

    private void OnPlayerEntered(int id)
    {
        if (Room is null) return;
        Room.Add(id);
        PlayerEntered?.Invoke(id);
    }

    private void OnPlayerLeft(int id, bool lostConnection)
    {
        if (Room is null) return;
        Room.Remove(id);
        PlayerLeft?.Invoke(id);
        if (lostConnection) PeerDisconnected?.Invoke();
    }

    private void OnMasterSwitched(int id)
    {
        if (Room is null) return;
        Room.MasterId = id;
        MasterSwitched?.Invoke(id);
    }

    private void OnRoomChanged(bool isOpen, bool isVisible)
    {
        if (Room is null) return;
        Room.IsOpen = isOpen;
        Room.IsVisible = isVisible;
        RoomChanged?.Invoke();
    }

    private void OnLeftRoom()
    {
        if (Room is null) return;
        Room = null;
        LeftRoom?.Invoke();
    }

    private void OnEvent(ref WireReader reader)
    {
        var sender = reader.Int32();
        var code = reader.Byte();
        var payload = PayloadCodec.Read(ref reader);
        reader.End();
        if (Room is not null) EventReceived?.Invoke(new ClientEvent(code, payload, sender));
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    // Silence, not a refusal: a game that knocks at this port by chance then sees no relay here (and tries to host
    // one) instead of a relay that refuses it.
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.RejectForce();

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
