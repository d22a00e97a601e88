using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Attacks;

/// <summary>Clients that send messages and hold back their last fragment, so the transport waits for it with all the others.</summary>
public sealed class HeldFragmentsTests
{
    /// <summary>What the relay's resident memory may grow by during the attack (ten clients, 60 MB of fragments offered).</summary>
    private const long MemoryBound = 32L * 1024 * 1024;

    [Fact]
    public void Senders_of_held_back_fragments_are_dropped_with_a_reason_and_the_memory_stays_bounded()
    {
        using var relay = RelayProcess.Start();
        using var load = new StreamingLoad(relay.Port);
        load.Start();
        var before = relay.Memory().Now;
        // Five send one huge message; five send messages of two fragments, each short of its last.
        var hostiles = Enumerable.Range(0, 10).Select(_ => new HostileClient(holdBackLastFragments: true)).ToList();
        try
        {
            foreach (var h in hostiles) h.Connect(relay.Port);
            load.StreamUntil(() => PollAll(hostiles).TrueForAll(h => h.IsConnected), "the hostile clients connect", 15);
            for (var i = 0; i < hostiles.Count; i++)
            {
                if (i < 5) hostiles[i].Send(12_000_000);
                else for (var m = 0; m < 3; m++) hostiles[i].Send(1500);
            }

            load.StreamUntil(() => PollAll(hostiles).TrueForAll(h => h.Dropped is not null), "every hostile client is dropped", 30);
            load.StreamFor(1);

            var grown = relay.Memory().Peak - before;
            Assert.True(grown < MemoryBound, $"resident memory grew by {grown / 1024 / 1024} MB");
            Assert.True(relay.Output.Any("fragments, over"), relay.Output.ToString());
            load.AssertAllArrivedInOrder();
        }
        finally
        {
            foreach (var h in hostiles) h.Dispose();
        }
    }

    private static List<HostileClient> PollAll(List<HostileClient> clients)
    {
        foreach (var c in clients) c.Poll();
        return clients;
    }
}
