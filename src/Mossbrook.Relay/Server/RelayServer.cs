using System.Net;
using System.Net.Sockets;
using Mossbrook.Net;
using Mossbrook.Net.Client;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The relay: accepts clients of any game version, keeps rooms per version and relays events inside
/// a room. It runs one or more shards on one port, each a transport with its own loop thread; the kernel
/// spreads the clients over their sockets, and a room's members may be on different shards.
/// </summary>
public sealed class RelayServer : IDisposable
{
    private readonly RelayServerOptions _options;
    private readonly ShardCommons _commons;
    private volatile bool _stopping;
    private bool _started;

    /// <param name="directory">A directory of the caller's (a cluster's); the server then runs one shard, since it is called from one thread.</param>
    public RelayServer(RelayServerOptions options, IRoomDirectory? directory = null)
    {
        _options = options;
        var log = new FoldedLog(options.Log, TimeSpan.FromSeconds(options.LogFoldSeconds), options.LogLinesPerFold);
        TransportLog.RouteTo(line => log.Write(null, line));
        var shards = directory is null ? Math.Max(1, options.Shards) : 1;
        directory ??= shards > 1 ? new SharedRoomDirectory() : new InProcessRoomDirectory();
        var watch = options.ReceiveWatchdogSeconds > 0 ? new ReceiveWatch(TimeSpan.FromSeconds(options.ReceiveWatchdogSeconds)) : null;
        _commons = new ShardCommons(options, directory, log, watch);
        for (var i = 0; i < shards; i++) _commons.Shards.Add(new RelayShard(_commons, i, sharesPort: shards > 1));
    }

    /// <summary>The port it listens on, known once started (useful with port 0).</summary>
    public int Port => Lead.Port;

    public IRoomDirectory Directory => _commons.Directory;

    public int RoomCount => Directory.Count;

    public int PeerCount => _commons.PeerCount;

    public int ShardCount => _commons.Shards.Count;

    public ServerStats Stats => _commons.Stats;

    /// <summary>
    /// Cancelled when the socket has gone unread for <see cref="RelayServerOptions.ReceiveWatchdogSeconds"/> though
    /// the relay sent itself probes: it serves nobody any more, and a supervisor should start it again.
    /// </summary>
    public CancellationToken Deafened => _commons.Deafened.Token;

    internal AcceptWindow AcceptWindow => Lead.AcceptWindow;

    internal LiteNetLib.NetManager Transport => Lead.Transport;

    internal IReadOnlyList<RelayShard> Shards => _commons.Shards;

    private RelayShard Lead => _commons.Shards[0];

    /// <summary>Opens the sockets and starts the loops; false when the port cannot be bound.</summary>
    public bool Start()
    {
        if (!OpenShards())
        {
            _options.Log($"Relay cannot listen on port {_options.Port}");
            return false;
        }
        foreach (var shard in _commons.Shards) shard.StartLoop();
        _started = true;
        // The port ends the line: scripts and supervisors read it from there.
        _options.Log($"Relay {ProductVersion.Text} listening on {_options.BindIPv4}{(_options.BindIPv6 is { } v6 ? $" and {v6}" : "")} port {Port}");
        if (ShardCount > 1) _options.Log($"Relay sends through {ShardCount} shards sharing that port");
        return true;
    }

    private bool OpenShards()
    {
        // Port sharing would let the shards join the sockets of a relay already on the port; a plain bind finds it first.
        if (ShardCount > 1 && _options.Port != 0 && !PortIsFree(_options.BindIPv4, _options.Port)) return false;
        if (!Lead.Open(_options.Port)) return false;
        for (var i = 1; i < ShardCount; i++)
        {
            if (_commons.Shards[i].Open(Lead.Port)) continue;
            for (var opened = 0; opened < i; opened++) _commons.Shards[opened].Close();
            return false;
        }
        return true;
    }

    private static bool PortIsFree(IPAddress address, int port)
    {
        using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            probe.Bind(new IPEndPoint(address, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Tells every client why it is disconnected, then closes the sockets. Safe to call twice.</summary>
    public void Stop(string reason = "the server is shutting down") => Stop(reason, killed: false);

    /// <summary>Closes the sockets without a word to anyone, as a crash would; for tests and load runs.</summary>
    public void Kill() => Stop("the server is shutting down", killed: true);

    public void Dispose() => Stop();

    private void Stop(string reason, bool killed)
    {
        if (_stopping) return;
        _stopping = true;
        foreach (var shard in _commons.Shards) shard.RequestStop(reason, killed);
        foreach (var shard in _commons.Shards) shard.Close();
        if (killed || !_started) return;
        var told = _commons.Shards.Sum(s => s.ToldAtStop);
        _options.Log($"Relay stopped; {told} client(s) told: {reason}");
    }

    /// <summary>Runs the work on the lead shard's loop thread, where a cluster's room state may be touched.</summary>
    public void Post(Action work) => Lead.Post(work);
}
