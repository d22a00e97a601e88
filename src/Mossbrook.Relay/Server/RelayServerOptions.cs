using System.Net;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Server;

/// <summary>How a relay server listens, and the limits that keep one client from hurting the others.</summary>
public sealed record RelayServerOptions
{
    /// <summary>UDP port; 0 picks a free one (see <see cref="RelayServer.Port"/>).</summary>
    public int Port { get; init; } = RelayDefaults.Port;

    public IPAddress BindIPv4 { get; init; } = IPAddress.Any;

    /// <summary>Null listens on IPv4 only.</summary>
    public IPAddress? BindIPv6 { get; init; } = IPAddress.IPv6Any;

    public int MaxPeers { get; init; } = 5000;

    /// <summary>Seconds between statistics lines; 0 prints none.</summary>
    public int StatsSeconds { get; init; }

    public int DisconnectTimeoutMs { get; init; } = 5000;

    public int MaxPayloadBytes { get; init; } = ProtocolLimits.MaxPayloadBytes;

    public double EventsPerSecond { get; init; } = 120;

    /// <summary>
    /// Events a client may send at once above the steady rate. Reliable delivery hands a backlog over at
    /// once after a loss stalls the link, so this covers seconds of a game's 60 a second, not one.
    /// </summary>
    public double EventBurst { get; init; } = 600;

    public double RoomOperationsPerSecond { get; init; } = 5;

    /// <summary>Reliable packets waiting for one client; past this the client is taken as not reading and dropped.</summary>
    public int SendQueueCap { get; init; } = 2000;

    /// <summary>Send what a poll relayed at once instead of on the transport's next tick.</summary>
    public bool FlushOnRelay { get; init; } = true;

    /// <summary>
    /// LiteNetLib's direct socket calls. Off: their receive thread ends for good when a paused process resumes
    /// (an interrupted call is taken for a closed socket), and they save little on a relay's small datagrams.
    /// </summary>
    public bool NativeSockets { get; init; }

    /// <summary>Connected clients one address may have (players behind one router share it).</summary>
    public int MaxPeersPerAddress { get; init; } = 256;

    /// <summary>Clients of one address that are connected but have joined no room yet.</summary>
    public int MaxWaitingPerAddress { get; init; } = 32;

    /// <summary>Connections accepted a second from one address (and the burst it may save up).</summary>
    public double AcceptsPerSecondPerAddress { get; init; } = 20;

    /// <summary>Connections accepted a second from all addresses together.</summary>
    public double AcceptsPerSecond { get; init; } = 500;

    /// <summary>Seconds a new client has to join a room before it may be dropped.</summary>
    public double JoinWithinSeconds { get; init; } = 5;

    /// <summary>
    /// Clients without a room the relay keeps however long they wait: a player on the title screen is
    /// connected before choosing a game. Past this many, the overdue ones are dropped, oldest first.
    /// </summary>
    public int MaxIdlePeers { get; init; } = 500;

    /// <summary>Seconds the socket may go unread, though the relay sends itself a probe every second, before it counts as deaf; 0 never.</summary>
    public int ReceiveWatchdogSeconds { get; init; } = 10;

    /// <summary>Repeated log lines (alike but for their numbers, from one address) are folded into one count per this many seconds.</summary>
    public double LogFoldSeconds { get; init; } = 10;

    /// <summary>Lines written per fold interval before the rest is only counted.</summary>
    public int LogLinesPerFold { get; init; } = 20;

    /// <summary>Socket buffer size to ask the system for (it may grant less); 0 keeps the transport's 1 MB.</summary>
    public int SocketBufferBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// Transports with a loop thread each, sharing the port (the kernel spreads the clients over them), so that
    /// sending and acknowledging for many clients uses several cores. A server with a directory of its own runs one.
    /// </summary>
    public int Shards { get; init; } = 1;

    /// <summary>
    /// The shards a standalone relay runs unless told: four measured best on a 15-core machine (sooner sent, at
    /// more CPU per event); the kernel spreads a shared port over sockets on Linux only.
    /// </summary>
    public static int DefaultShards => OperatingSystem.IsLinux() && Environment.ProcessorCount >= 8 ? 4 : 1;

    /// <summary>
    /// Each shard reads its socket, runs its clients and sends on its loop thread alone, instead of beside the
    /// transport's receive and logic threads: less CPU for each event at moderate load, and less headroom
    /// before one shard's thread is saturated.
    /// </summary>
    public bool OneThreadPerShard { get; init; }

    public Action<string> Log { get; init; } = Console.WriteLine;
}
