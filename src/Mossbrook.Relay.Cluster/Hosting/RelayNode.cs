using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Cluster.Rooms;
using Mossbrook.Relay.Server;
using Orleans.Configuration;

namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>One relay node: the relay server and, beside it in the same process, the Orleans silo of its room directory.</summary>
public sealed class RelayNode : IAsyncDisposable
{
    private static readonly TimeSpan DrainWait = TimeSpan.FromSeconds(5);
    private const int PortPicks = 5;
    // Remote grains whose address a node remembers: a few per room it hosts or sends players to.
    private const int DirectoryCacheSize = 100_000;

    private static readonly TimeSpan LoadPublishPeriod = TimeSpan.FromSeconds(30);

    public const string RedisPasswordVariable = "MOSSBROOK_REDIS_PASSWORD";

    private readonly IHost _host;
    private readonly RelayServerOptions _relay;
    private readonly CancellationTokenSource _stopping = new();
    private readonly List<Task> _background = [];
    private int _stopped;
    private volatile NodeState _state = NodeState.Serving;

    private RelayNode(IHost host, RelayServer server, OrleansRoomDirectory directory, RelayServerOptions relay)
    {
        _host = host;
        Server = server;
        Directory = directory;
        _relay = relay;
    }

    public RelayServer Server { get; }

    public OrleansRoomDirectory Directory { get; }

    public NodeInfo Self => Directory.Self;

    /// <summary>The grains of the cluster, reached through this node's silo.</summary>
    public IGrainFactory Grains => _host.Services.GetRequiredService<IGrainFactory>();

    /// <summary>
    /// Serving once the node has joined its cluster (a node that has not joined yet does not exist), then
    /// Draining from the moment it stops taking rooms, Stopped once it has left.
    /// </summary>
    public NodeState State => _state;

    /// <summary>The cluster's totals as the registry last answered them.</summary>
    public ClusterTotals? Totals { get; private set; }

    /// <summary>Starts the silo, joins the cluster, then opens the relay; null when the relay's port cannot be bound.</summary>
    public static async Task<RelayNode?> StartAsync(ClusterNodeOptions cluster, RelayServerOptions relay, CancellationToken cancellation = default)
    {
        var host = BuildHost(cluster, relay.Log);
        try
        {
            await host.StartAsync(cancellation);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        var silo = host.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress;
        var grains = host.Services.GetRequiredService<IGrainFactory>();
        if (OpenRelay(cluster, relay, grains, host.Services.GetRequiredService<TicketBook>(), silo) is not { } opened)
        {
            await host.StopAsync(CancellationToken.None);
            host.Dispose();
            return null;
        }
        var node = new RelayNode(host, opened.Server, opened.Directory, relay);
        await node.Report();
        node._background.Add(node.WatchMembership(host.Services.GetRequiredService<IClusterMembershipService>()));
        node._background.Add(node.ReportEvery(TimeSpan.FromSeconds(relay.StatsSeconds > 0 ? relay.StatsSeconds : 5)));
        relay.Log($"Relay cluster: {node.Self} joined as silo {silo}");
        return node;
    }

    /// <summary>The node takes no new rooms from now on, and the directory forgets its rooms at once; they play on until it stops.</summary>
    public async Task DrainAsync()
    {
        _state = NodeState.Draining;
        try
        {
            await OnLoop(Directory.Drain).WaitAsync(DrainWait);
            _relay.Log($"Relay cluster: {Self} drained");
        }
        catch (Exception e)
        {
            _relay.Log($"Relay cluster: {Self} could not tell the directory it drains: {e.Message}");
        }
    }

    /// <summary>A clean shutdown: the node drains, then tells its clients why they are disconnected and leaves the cluster.</summary>
    public async Task StopAsync(string reason = "the server is shutting down")
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await DrainAsync();
        Server.Stop(reason);
        await LeaveCluster(CancellationToken.None);
        _state = NodeState.Stopped;
    }

    /// <summary>Stops as a crash would: no word to clients or to the cluster. For tests and load runs.</summary>
    public async Task KillAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        Server.Kill();
        await LeaveCluster(new CancellationToken(canceled: true));
        _state = NodeState.Stopped;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        _host.Dispose();
        _stopping.Dispose();
    }

    private async Task LeaveCluster(CancellationToken stop)
    {
        await _stopping.CancelAsync();
        await Task.WhenAll(_background);
        try
        {
            await _host.StopAsync(stop);
        }
        catch (OperationCanceledException)
        {
            // A killed silo gives up its shutdown half-way; that is the point.
        }
    }

    // The node's address goes into the directory before the relay opens, so a port picked for it must be
    // known first; another process may take that port in between, and then another is picked.
    private static (RelayServer Server, OrleansRoomDirectory Directory)? OpenRelay(ClusterNodeOptions cluster, RelayServerOptions relay, IGrainFactory grains, TicketBook tickets, SiloAddress silo)
    {
        var attempts = relay.Port == 0 ? PortPicks : 1;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var options = relay.Port == 0 ? relay with { Port = FreeUdpPort(relay.BindIPv4) } : relay;
            var self = new NodeInfo(cluster.NodeId, cluster.PublicAddress ?? $"127.0.0.1:{options.Port}", silo);
            var directory = new OrleansRoomDirectory(grains, self, cluster, tickets, relay.Log);
            var server = new RelayServer(options, directory);
            if (server.Start()) return (server, directory);
            server.Dispose();
        }
        return null;
    }

    private static IHost BuildHost(ClusterNodeOptions cluster, Action<string> log)
    {
        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new RelayLogProvider(log, LogLevel.Warning));
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<TicketBook>();
        builder.UseOrleans(silo =>
        {
            var siloPort = cluster.EffectiveSiloPort;
            if (cluster.Clustering == ClusteringMode.Development)
            {
                var primary = siloPort == cluster.PrimarySiloPort ? null : new IPEndPoint(IPAddress.Loopback, cluster.PrimarySiloPort);
                silo.UseLocalhostClustering(siloPort, gatewayPort: 0, primary, cluster.ClusterId, cluster.ClusterId);
            }
            else
            {
                silo.UseRedisClustering(RedisConnection(cluster.Redis ?? throw new ArgumentException("Redis clustering needs the Redis server's address")));
                silo.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (cluster.ClusterId, cluster.ClusterId));
                var (advertised, listening) = SiloEndpoints(cluster);
                silo.Configure<EndpointOptions>(o =>
                {
                    o.AdvertisedIPAddress = advertised;
                    o.SiloPort = siloPort;
                    o.GatewayPort = 0;
                    o.SiloListeningEndpoint = listening;
                });
            }
            if (cluster.SiloCertificate is { } certificate) silo.UseTls(certificate, tls => SiloTls.Configure(tls, certificate));
            else if (cluster.Clustering == ClusteringMode.Redis) log("Relay cluster: the traffic between nodes is neither encrypted nor authenticated; give every node --silo-certificate");
            silo.Configure<ClusterMembershipOptions>(o => (o.ProbeTimeout, o.NumMissedProbesLimit) = (cluster.ProbeTimeout, cluster.MissedProbesLimit));
            if (cluster.Membership is { } membership) silo.Configure(membership);
            // Exactly one activation of a grain even while a dead silo's share of the directory is
            // recovered: a room name's grain is the one place that decides who hosts it.
#pragma warning disable ORLEANSEXP003 // evaluation API; it is what keeps one activation per grain through a failure
            silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
            // Sized for a node's rooms rather than the default million grains, which takes 9 MB at once.
            silo.Configure<GrainDirectoryOptions>(o => o.CacheSize = DirectoryCacheSize);
            // Each silo sends its load to every other silo this often (by default every second), for placements
            // that weigh load; the directory's grains are placed beside their callers, so an older figure costs
            // nothing, and an idle node wakes less.
            silo.Configure<DeploymentLoadPublisherOptions>(o => o.DeploymentLoadPublisherRefreshTime = LoadPublishPeriod);
            // A directory answer that takes this long is better given up; the player may try again.
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
        });
        return builder.Build();
    }

    // The password stays off the command line, where every user of the machine could read it.
    private static string RedisConnection(string hostAndPort) =>
        Environment.GetEnvironmentVariable(RedisPasswordVariable) is { Length: > 0 } password ? $"{hostAndPort},password={password}" : hostAndPort;

    /// <summary>
    /// The address the other nodes are told to reach this silo at, and where it listens: on the address the
    /// operator bound the node to, or on every address when none was given.
    /// </summary>
    internal static (IPAddress Advertised, IPEndPoint Listening) SiloEndpoints(ClusterNodeOptions cluster)
    {
        var advertised = cluster.PublicAddress is null && cluster.SiloListenAddress is { } bound && !IsAny(bound) ? bound : AdvertisedAddress(cluster.PublicAddress);
        var listen = cluster.SiloListenAddress is { } address && !IsAny(address) ? address : IPAddress.Any;
        return (advertised, new IPEndPoint(listen, cluster.EffectiveSiloPort));
    }

    private static bool IsAny(IPAddress address) => address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);

    private static IPAddress AdvertisedAddress(string? publicAddress)
    {
        if (publicAddress is not null && IPEndPoint.TryParse(publicAddress, out var endPoint) && !endPoint.Address.Equals(IPAddress.Any)) return endPoint.Address;
        var host = publicAddress?[..Math.Max(0, publicAddress.LastIndexOf(':'))];
        var addresses = Dns.GetHostAddresses(string.IsNullOrEmpty(host) ? Dns.GetHostName() : host);
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? IPAddress.Loopback;
    }

    private static int FreeUdpPort(IPAddress at)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(at.AddressFamily == AddressFamily.InterNetwork ? at : IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private Task OnLoop(Func<Task> work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Server.Post(() => work().ContinueWith(t =>
        {
            if (t.Exception is { } e) done.TrySetException(e.InnerExceptions);
            else done.TrySetResult();
        }, TaskScheduler.Default));
        return done.Task;
    }

    private async Task WatchMembership(IClusterMembershipService membership)
    {
        var departed = new HashSet<SiloAddress>();
        var joined = new HashSet<SiloAddress>();
        var first = true;
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(_stopping.Token))
            {
                var lost = snapshot.Members.Values
                    .Where(m => m.Status is SiloStatus.Dead or SiloStatus.ShuttingDown or SiloStatus.Stopping && departed.Add(m.SiloAddress))
                    .Select(m => m.SiloAddress).ToList();
                if (lost.Count > 0 && !first)
                {
                    _relay.Log($"Relay cluster: {string.Join(", ", lost)} left; claiming this node's rooms again");
                    Server.Post(Directory.Reassert);
                }
                // The registry keeps its nodes in memory; while silos join, the directory may move it and start
                // it afresh, so every node tells it of itself again rather than waiting for its next report.
                var arrived = snapshot.Members.Values.Count(m => m.Status == SiloStatus.Active && joined.Add(m.SiloAddress));
                if (arrived > 0 && !first) await Report();
                first = false;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task ReportEvery(TimeSpan period)
    {
        using var timer = new PeriodicTimer(period);
        try
        {
            while (await timer.WaitForNextTickAsync(_stopping.Token))
            {
                await Report();
                if (_relay.StatsSeconds > 0 && Totals is { } totals) _relay.Log(StatsLine(totals));
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Report()
    {
        try
        {
            Totals = await Grains.GetGrain<INodeRegistryGrain>(0).Report(Self, Server.RoomCount, Server.PeerCount);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _relay.Log($"Relay cluster: {Self} could not report to the node registry: {e.Message}");
        }
    }


    private string StatsLine(ClusterTotals totals) => string.Create(CultureInfo.InvariantCulture,
        $"cluster node={Self.Id} rooms={Server.RoomCount}/{totals.Rooms} ({Share(Server.RoomCount, totals.Rooms)}) peers={Server.PeerCount}/{totals.Peers} ({Share(Server.PeerCount, totals.Peers)}) nodes={totals.Nodes}");

    private static string Share(int part, int whole) => whole == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0}%");
}
