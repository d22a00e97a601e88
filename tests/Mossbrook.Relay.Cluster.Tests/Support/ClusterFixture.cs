using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Mossbrook.Net.Client;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Server;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>
/// Three relay nodes in this process, clustered on loopback with development clustering, and the
/// clients of the tests. Short timeouts keep node failures quick to notice.
/// </summary>
public sealed class ClusterFixture : IAsyncLifetime, IClientCluster
{
    // Long enough that a busy machine (every test project runs at once) does not read as a dead link.
    public const int ShortTimeoutMs = 2000;

    private readonly List<TestClient> _clients = [];
    private int _clientNumber;

    public List<RelayNode> Nodes { get; } = [];

    public string ClusterId { get; } = $"test-{Guid.NewGuid():N}";

    /// <summary>What every node logged; written from their threads.</summary>
    public SynchronizedList Log { get; } = new();

    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromSeconds(5);

    public int NodeCount { get; init; } = 3;

    /// <summary>Changes to every node's relay options.</summary>
    public Func<RelayServerOptions, RelayServerOptions> RelayOptions { get; init; } = o => o;

    /// <summary>With a certificate the silos speak mutual TLS.</summary>
    public X509Certificate2? SiloCertificate { get; init; }

    public async Task InitializeAsync()
    {
        var primary = await StartOnFreePort(1, primaryPort: null);
        Nodes.Add(primary);
        var primaryPort = primary.Self.Silo.Endpoint.Port;
        var others = await Task.WhenAll(Enumerable.Range(2, NodeCount - 1).Select(id => StartOnFreePort(id, primaryPort)));
        Nodes.AddRange(others);
    }

    public async Task DisposeAsync()
    {
        lock (_clients)
        {
            foreach (var c in _clients) c.Dispose();
        }
        foreach (var node in Nodes) await node.DisposeAsync();
    }

    public static RelayClientOptions ClientOptions => new() { DisconnectTimeoutMs = ShortTimeoutMs, ReconnectDelayMs = 50, MaxConnectAttempts = 20 };

    public TestClient Client(int node, string? name = null, string version = "1")
    {
        var client = new TestClient(name ?? $"c{Interlocked.Increment(ref _clientNumber)}@{node}", ClientOptions);
        client.Client.Log = line => Log.Add($"[{client.Name}] {line}");
        lock (_clients) _clients.Add(client);
        client.Connect(Nodes[node].Server.Port, version);
        PumpUntil([client], () => client.Client.IsConnected, $"{client.Name} connects");
        return client;
    }

    public void PumpUntil(IReadOnlyList<TestClient> clients, Func<bool> condition, string what, double seconds = 10) =>
        ClientPump.Until(clients, condition, what, seconds, Log.ToString);

    // Orleans needs the silo's port before it listens: the OS hands out one that is free now, and
    // should another process take it first, the node tries another.
    private async Task<RelayNode> StartOnFreePort(int id, int? primaryPort)
    {
        for (var attempt = 1; ; attempt++)
        {
            var siloPort = FreeTcpPort();
            try
            {
                return await Start(id, siloPort, primaryPort ?? siloPort);
            }
            catch (Exception e) when (attempt < 3)
            {
                Log.Add($"[{id}] silo port {siloPort} did not work out ({e.Message}); trying another");
            }
        }
    }

    private async Task<RelayNode> Start(int id, int siloPort, int primaryPort)
    {
        void Log(string line) => this.Log.Add($"[{id}] {line}");
        var relay = new RelayServerOptions
        {
            Port = 0,
            BindIPv4 = IPAddress.Loopback,
            BindIPv6 = null,
            DisconnectTimeoutMs = ShortTimeoutMs,
            // Native sockets take half a second to stop, and nodes stop in every fixture.
            NativeSockets = false,
            // Every test player comes from loopback, where a real node sees one address per player.
            AcceptsPerSecondPerAddress = 10_000,
            MaxWaitingPerAddress = 10_000,
            Log = Log,
        };
        var cluster = new ClusterNodeOptions
        {
            NodeId = id,
            SiloPort = siloPort,
            PrimarySiloPort = primaryPort,
            ClusterId = ClusterId,
            TicketLifetime = TicketLifetime,
            SiloCertificate = SiloCertificate,
            Membership = m =>
            {
                // Quick, but not so quick that a node busy beside other test runs is taken for dead.
                m.ProbeTimeout = TimeSpan.FromSeconds(2);
                m.NumMissedProbesLimit = 2;
                m.NumVotesForDeathDeclaration = 1;
                m.TableRefreshTimeout = TimeSpan.FromSeconds(1);
            },
        };
        return await RelayNode.StartAsync(cluster, RelayOptions(relay)) ?? throw new InvalidOperationException($"node {id} did not start");
    }

    public static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
