using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>Nodes that test clients connect to, whether in this process or in processes of their own.</summary>
public interface IClientCluster
{
    /// <summary>A client connected to the node (0-based), created and polled on the calling thread.</summary>
    TestClient Client(int node, string? name = null, string version = "1");

    /// <summary>Polls the clients until the condition holds; fails the test after the timeout.</summary>
    void PumpUntil(IReadOnlyList<TestClient> clients, Func<bool> condition, string what, double seconds = 10);
}
