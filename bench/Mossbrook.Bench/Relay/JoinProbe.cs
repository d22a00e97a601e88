using System.Diagnostics;
using System.Net;
using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Bench.Relay;

/// <summary>
/// Joins one at a time while the load runs: a host names a room on one node (the node answers
/// itself), a friend asks for it on another (redirected), fresh clients each time. The directory's
/// share of a join when no join storm hides it.
/// </summary>
public sealed class JoinProbe(IPEndPoint host, IPEndPoint friend)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public LatencyHistogram Joins { get; } = new();
    public LatencyHistogram RedirectedJoins { get; } = new();
    public int Failures { get; private set; }

    /// <summary>Probes until the time is up, a pair at a time.</summary>
    public void Run(TimeSpan duration)
    {
        var clock = Stopwatch.StartNew();
        for (var round = 0; clock.Elapsed < duration; round++)
        {
            var said = new List<string>();
            using var a = new RelayClient { Log = line => said.Add($"host: {line}") };
            using var b = new RelayClient { Log = line => said.Add($"friend: {line}") };
            a.JoinFailed += (code, message) => said.Add($"host: join failed {code} {message}");
            b.JoinFailed += (code, message) => said.Add($"friend: join failed {code} {message}");
            var name = $"probe-{round}";
            if (JoinTimed(a, host, name, Joins) && JoinTimed(b, friend, name, RedirectedJoins)) continue;
            Failures++;
            Console.WriteLine($"probe failure in round {round}: {string.Join("; ", said)}");
        }
    }

    private static bool JoinTimed(RelayClient client, IPEndPoint at, string name, LatencyHistogram into)
    {
        client.Connect(at, "probe");
        if (!PollUntil(client, () => client.IsConnected)) return false;
        var asked = Stopwatch.GetTimestamp();
        client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
        if (!PollUntil(client, () => client.Room is not null)) return false;
        into.Add(Stopwatch.GetElapsedTime(asked).TotalMilliseconds);
        return true;
    }

    private static bool PollUntil(RelayClient client, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Limit) return false;
            client.Poll();
            Thread.Yield();
        }
        return true;
    }
}
