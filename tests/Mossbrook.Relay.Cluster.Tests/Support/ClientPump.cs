using System.Diagnostics;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

public static class ClientPump
{
    /// <summary>Polls the clients until the condition holds; fails with the clients' notices and the log after the timeout.</summary>
    public static void Until(IReadOnlyList<TestClient> clients, Func<bool> condition, string what, double seconds, Func<string> log)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"timed out waiting until {what}\n{string.Join("\n", clients)}\nthe nodes logged:\n{log()}");
            foreach (var c in clients) c.Client.Poll();
            Thread.Sleep(1);
        }
    }
}
