/*
 * Wraps a RelayClient and passes its notices on as the service's own events. ConnectUsingSettings
 * starts a host look-up, ConnectOnceResolved turns the result into a target and starts the client,
 * and Service, called each frame, drives everything that has to wait. When the target is this
 * machine, two fallbacks apply: a lost relay is connected to again, and one that does not answer
 * in time is hosted here through EmbeddedRelay. The look-up task, the target, the connect time and
 * the take-over flag carry that state from one frame to the next.
 */
using System.Net;
using Mossbrook.Engine.Core;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Server;

namespace Mossbrook.Platform.Relay;

/// <summary>
/// The relay service on our LiteNetLib relay. When the configured server is this machine and does
/// not answer in time, the game hosts the relay itself and connects to that.
/// </summary>
public sealed class LiteNetRelayService : IRelayService, IDisposable
{
    /// <summary>What the relay tells its players when the game that hosted it closes in good order.</summary>
    public const string HostClosedReason = "the game that hosted this relay closed";

    private readonly RelaySettings _settings;
    private readonly Action<string> _log;
    private readonly TimeProvider _clock;
    private readonly RelayClient _client;
    /// <summary>
    /// The look-up under way, or null; while it is set, further connect requests are ignored.
    /// </summary>
    private Task<IPAddress?>? _resolving;
    private IPEndPoint? _target;
    /// <summary>
    /// Also needs HostEmbeddedWhenLocal, so it stays false for a local address when hosting is
    /// switched off. Keeps its value after a disconnect, which the take-over relies on.
    /// </summary>
    private bool _targetIsThisMachine;
    /// <summary>
    /// Clock reading from which the wait for an answer is measured; also restarted when hosting
    /// fails.
    /// </summary>
    private long _connectStarted;
    /// <summary>
    /// Only a wish: TakeOverLostRelay acts on it in a later step, once the client's state is
    /// Disconnected.
    /// </summary>
    private bool _takeOverWhenDisconnected;

    public LiteNetRelayService(RelaySettings settings, Action<string> log, TimeProvider? clock = null)
    {
        _settings = settings;
        _log = log;
        // The client gets the same clock, so a replaced clock drives its timing and the hosting
        // delay together.
        _clock = clock ?? TimeProvider.System;
        _client = new RelayClient(settings.Client, _clock) { Log = log };
        _client.Connected += () =>
        {
            _log($"Relay connected to {_target}");
            ConnectedToMaster?.Invoke();
        };
        _client.Disconnected += d => Disconnected?.Invoke(d);
        _client.ConnectionLost += () =>
        {
            // A relay of this machine that went away is hosted again, here when nobody else does.
            _takeOverWhenDisconnected = _targetIsThisMachine;
            ConnectionLost?.Invoke();
        };
        _client.Joined += () => JoinedRoom?.Invoke();
        _client.JoinRandomFailed += (code, message) => JoinRandomFailed?.Invoke(code, message);
        _client.JoinFailed += (code, message) => JoinRoomFailed?.Invoke(code, message);
        _client.PlayerEntered += id => PlayerEnteredRoom?.Invoke(PlayerOf(id));
        _client.PlayerLeft += id => PlayerLeftRoom?.Invoke(PlayerOf(id));
        _client.PeerDisconnected += () => PeerDisconnected?.Invoke();
        _client.LeftRoom += () => LeftRoom?.Invoke();
        _client.MasterSwitched += id => MasterClientSwitched?.Invoke(PlayerOf(id));
        _client.EventReceived += e => EventReceived?.Invoke(e);
    }

    /// <summary>The relay this game hosts, once it had to; null while it uses another.</summary>
    public RelayServer? EmbeddedServer { get; private set; }

    public bool IsConnected => _client.IsConnected;

    public bool IsRelayOnThisMachine => _targetIsThisMachine;

    public string GameVersion { get; set; } = "";

    public float KeepAliveInBackground
    {
        get => _client.KeepAliveInBackground;
        set => _client.KeepAliveInBackground = value;
    }

    public bool InRoom => _client.Room is not null;

    /// <summary>
    /// Builds a new snapshot on each read; one kept by a caller does not follow later changes.
    /// </summary>
    public RelayRoom? CurrentRoom => _client.Room is { } r ? new RelayRoom(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.IsVisible) : null;

    public bool IsMasterClient => _client.Room?.IsLocalMaster ?? false;

    public int LocalPlayerId => _client.Room?.LocalId ?? 0;

    /// <summary>Looks the host up without blocking the frame; <see cref="Service"/> connects once it is known.</summary>
    public void ConnectUsingSettings()
    {
        // Connects only from rest: a client in another state or a pending look-up makes this call
        // do nothing.
        if (_client.State != ClientState.Disconnected || _resolving is not null) return;
        _resolving = RelayEndpoint.ResolveAsync(_settings.Host);
        // An address needs no look-up: connect now. A failure waits for Service, where notices are raised.
        if (_resolving is { IsCompletedSuccessfully: true, Result: not null }) ConnectOnceResolved();
    }

    public void Service()
    {
        // The order matters. A take-over may start a look-up that the next step can already use,
        // and polling comes before the hosting check so that an answer received in this frame
        // counts before the wait is judged.
        TakeOverLostRelay();
        ConnectOnceResolved();
        _client.Poll();
        HostEmbeddedWhenNobodyAnswers();
    }

    private void ConnectOnceResolved()
    {
        if (_resolving is not { IsCompleted: true } resolving) return;
        // Cleared before any notice is raised, so a Disconnected handler can call
        // ConnectUsingSettings again without being ignored.
        _resolving = null;
        if (resolving.Result is not { } address)
        {
            _log($"Relay host '{_settings.Host}' cannot be resolved");
            Disconnected?.Invoke(new ClientDisconnect(DisconnectCause.NetworkUnreachable, $"unknown host {_settings.Host}"));
            return;
        }
        _target = new IPEndPoint(address, _settings.Port);
        _targetIsThisMachine = _settings.HostEmbeddedWhenLocal && LocalMachine.Owns(address);
        _connectStarted = _clock.GetTimestamp();
        _log($"Relay connecting to {_target}");
        _client.Connect(_target, GameVersion);
    }

    private void TakeOverLostRelay()
    {
        // ConnectUsingSettings would ignore the call in any other state, so the flag is kept until
        // the client is fully disconnected.
        if (!_takeOverWhenDisconnected || _client.State != ClientState.Disconnected) return;
        _takeOverWhenDisconnected = false;
        _log("The relay of this machine went away; connecting again, and hosting it if nobody else does");
        ConnectUsingSettings();
    }

    public void OnApplicationPause(bool paused) => _client.SetBackground(paused);

    public void Disconnect()
    {
        // A wanted disconnect must not be followed by an automatic reconnect from the next Service
        // call.
        _takeOverWhenDisconnected = false;
        _resolving = null; // a look-up still under way connects nobody
        _client.Disconnect();
    }

    public void JoinRandomRoom() => _client.JoinRandom();

    public void JoinOrCreateRoom(string name, RoomOptions options) => _client.JoinOrCreate(name, options);

    public void CreateRoom(RoomOptions options) => _client.Create(options);

    public void CloseRoom() => _client.CloseRoom();

    /// <summary>
    /// The client has no use for becomeInactive here; the argument is ignored.
    /// </summary>
    public void LeaveRoom(bool becomeInactive = true) => _client.LeaveRoom();

    public void RaiseEvent(byte code, object[]? payload)
    {
        try
        {
            _client.RaiseEvent(code, payload);
        }
        catch (ArgumentException e)
        {
            // An event the client rejects with an ArgumentException is dropped with a log line,
            // and the caller is not told. Other exceptions pass through.
            _log($"Relay event {code} not sent: {e.Message}");
        }
    }

    public void LoadLevel(string sceneName) => GameEngine.Current.Scenes.LoadScene(sceneName);

    public void Dispose()
    {
        _resolving = null;
        // This game's own client goes first, then the hosted server stops and gives its remaining
        // players the reason.
        _client.Dispose();
        EmbeddedServer?.Stop(HostClosedReason);
        EmbeddedServer = null;
    }

    public event Action? ConnectedToMaster;
    public event Action<ClientDisconnect>? Disconnected;
    public event Action? JoinedRoom;
    public event Action<short, string>? JoinRandomFailed;
    public event Action<short, string>? JoinRoomFailed;
    public event Action<RelayPlayer>? PlayerEnteredRoom;
    public event Action<RelayPlayer>? PlayerLeftRoom;
    public event Action? LeftRoom;
    public event Action<RelayPlayer>? MasterClientSwitched;
    public event Action<ClientEvent>? EventReceived;
    public event Action? PeerDisconnected;
    public event Action? ConnectionLost;

    private void HostEmbeddedWhenNobodyAnswers()
    {
        // Hosting is for a local target that is still being tried, and a server already hosted
        // here is not started twice.
        if (_client.State != ClientState.Connecting || EmbeddedServer is not null || _target is null || !_targetIsThisMachine) return;
        // With the default of 0.5 s, a call 0.4 s after connecting returns here and one at 0.6 s
        // goes on to host.
        if (_clock.GetElapsedTime(_connectStarted) < _settings.EmbeddedAfter) return;
        _log($"Nobody answers at {_target}; hosting the relay in this game");
        // The client keeps knocking while it connects, so it finds the new server on its next attempt.
        EmbeddedServer = EmbeddedRelay.TryStart(_target, _settings.EmbeddedDisconnectTimeoutMs, _log);
        // The port was taken, so another full wait begins; without the restart each frame would
        // try to start a server.
        if (EmbeddedServer is null) _connectStarted = _clock.GetTimestamp();
    }

    /// <summary>
    /// Mastership is read from the room at the moment of the notice; outside a room the comparison
    /// with null gives false.
    /// </summary>
    private RelayPlayer PlayerOf(int id) => new(id, _client.Room?.MasterId == id);
}
