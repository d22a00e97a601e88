using System.Globalization;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>
/// A Redis on loopback and three relay nodes, each the built node program in a process of its own with
/// `--cluster redis`, as an operator runs them. Nodes can be killed, stopped and started again.
/// </summary>
public sealed class ProcessCluster : IAsyncLifetime, IClientCluster
{
    // Probes quick enough for a test, slow enough that a node on a busy machine is not taken for dead.
    public const int ProbeTimeoutSeconds = 2;
    public const int MissedProbes = 2;

    private readonly List<TestClient> _clients = [];
    private readonly List<RelayProcess> _retired = [];
    private RedisServer? _redis;
    private int _clientNumber;

    public RelayProcess?[] Nodes { get; } = new RelayProcess?[3];

    public string RedisAddress => _redis!.Address;

    public Task InitializeAsync()
    {
        _redis = RedisServer.Start();
        // The first node writes the membership table; the others join it.
        Nodes[0] = StartNode(1);
        Parallel.For(1, Nodes.Length, i => Nodes[i] = StartNode(i + 1));
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        lock (_clients)
        {
            foreach (var c in _clients) c.Dispose();
        }
        foreach (var node in Nodes.Concat(_retired)) node?.Dispose();
        _redis?.Dispose();
        return Task.CompletedTask;
    }

    public int Port(int node) => Nodes[node]?.Port ?? throw new InvalidOperationException($"node {node + 1} is not running");

    /// <summary>Starts the node (0-based) in a new process while the clients are polled, so that their matches go on.</summary>
    public RelayProcess Restart(int node, IReadOnlyList<TestClient> polled)
    {
        if (Nodes[node] is { } old) _retired.Add(old);
        var starting = Task.Run(() => StartNode(node + 1));
        PumpUntil(polled, () => starting.IsCompleted, $"node {node + 1} starts again", 60);
        return Nodes[node] = starting.Result;
    }

    public TestClient Client(int node, string? name = null, string version = "1")
    {
        var client = new TestClient(name ?? $"c{Interlocked.Increment(ref _clientNumber)}@{node + 1}", ClusterFixture.ClientOptions);
        lock (_clients) _clients.Add(client);
        client.Connect(Port(node), version);
        PumpUntil([client], () => client.Client.IsConnected, $"{client.Name} connects");
        return client;
    }

    public void PumpUntil(IReadOnlyList<TestClient> clients, Func<bool> condition, string what, double seconds = 10) =>
        ClientPump.Until(clients, condition, what, seconds, Log);

    /// <summary>Every node's output, the retired processes' included.</summary>
    public string Log() => string.Join("\n", Nodes.Concat(_retired).Where(n => n is not null).Select(n => $"--- node process {n!.Id}:\n{n.Output}"));

    private RelayProcess StartNode(int id)
    {
        var node = RelayProcess.StartProgram("Mossbrook.Relay.Cluster.dll",
            "--cluster", "redis", "--redis", RedisAddress, "--node-id", $"{id}", "--silo-port", $"{ClusterFixture.FreeTcpPort()}",
            "--probe-timeout", $"{ProbeTimeoutSeconds}", "--missed-probes", $"{MissedProbes}",
            // Every test player comes from loopback, where a real node sees one address per player.
            "--accepts-per-second-per-address", "10000", "--max-waiting-per-address", "10000", "--max-peers-per-address", "10000");
        if (!SpinWait.SpinUntil(() => node.Output.Any(" joined as silo ") || node.HasExited, TimeSpan.FromSeconds(60)) || node.HasExited)
        {
            node.Dispose();
            Assert.Fail(string.Create(CultureInfo.InvariantCulture, $"node {id} did not join the cluster:\n{node.Output}"));
        }
        return node;
    }
}
