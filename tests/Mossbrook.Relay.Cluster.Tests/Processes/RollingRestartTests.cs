/*
 * Keeps a changing set of streamed matches running while nodes 0, 1 and 2 are stopped and
 * restarted in turn. Each round checks that the node exits with code 0, that matches it hosted end
 * with ServerShutdown, and that the others carry on. Ended matches move from the live list to the
 * lost list, and new ones opened during and after the restart join the live list, so later rounds
 * hit those too.
 */
using Mossbrook.Net.Client;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Processes;

/// <summary>Each node in turn stopped with SIGTERM and started again, while matches stream on every node.</summary>
public sealed class RollingRestartTests(ProcessCluster cluster) : IClassFixture<ProcessCluster>
{
    [Fact]
    public void A_rolling_restart_loses_no_match_of_the_other_nodes_and_new_joins_succeed_throughout()
    {
        // The matches form a ring: hosts on 0, 1, 2 with guests coming in through 1, 2, 0.
        var matches = Enumerable.Range(0, 3).Select(node => StreamedMatch.Open(cluster, node, (node + 1) % 3, $"roll-{node}")).ToList();
        var lost = new List<StreamedMatch>();
        for (var restarting = 0; restarting < 3; restarting++)
        {
            var everyone = matches.SelectMany(m => m.Players).ToList();
            StreamedMatch.Stream(matches, everyone, seconds: 0.3);
            var node = cluster.Nodes[restarting]!;
            node.Signal("TERM");
            // While the node drains and stops, friends meet on the two others.
            var live = Enumerable.Range(0, 3).Where(n => n != restarting).ToArray();
            var during = StreamedMatch.Open(cluster, live[0], live[1], $"during-{restarting}");
            matches.Add(during);
            // The player list was built before this match opened, so its players are added by
            // hand.
            everyone.AddRange(during.Players);
            StreamedMatch.Stream(matches, everyone, seconds: 30, until: () => node.HasExited);
            Assert.True(node.HasExited, $"node {restarting + 1} did not stop on SIGTERM:\n{node.Output}");
            Assert.Equal(0, node.ExitCode);

            var gone = matches.Where(m => m.Node == restarting).ToList();
            // The masters learn of the shutdown while being streamed, so the ended matches stay in
            // the list until their disconnects have arrived.
            StreamedMatch.Stream(matches, everyone, seconds: 5, until: () => gone.All(m => m.Master.Disconnect is not null));
            Assert.All(gone, m => Assert.Equal(DisconnectCause.ServerShutdown, m.Master.Disconnect?.Cause));
            lost.AddRange(gone);
            matches.RemoveAll(gone.Contains);
            // The expression is null just when neither player has a disconnect, so this covers
            // both.
            Assert.All(matches, m => Assert.Null(m.Master.Disconnect ?? m.Guest.Disconnect));

            cluster.Restart(restarting, everyone);
            // The restarted node takes new rooms and sends players on, and a room of it is found from elsewhere.
            matches.Add(StreamedMatch.Open(cluster, restarting, (restarting + 1) % 3, $"after-{restarting}"));
            matches.Add(StreamedMatch.Open(cluster, (restarting + 2) % 3, restarting, $"back-{restarting}"));
        }
        var all = matches.SelectMany(m => m.Players).ToList();
        StreamedMatch.Stream(matches, all, seconds: 0.5);
        Assert.All(matches, m => Assert.Null(m.Master.Disconnect ?? m.Guest.Disconnect));
        Assert.All(matches, m => m.AssertInOrder());
        Assert.All(lost, m => m.AssertInOrder());
        // Matches opened in earlier rounds can be lost as well, so the count is limited to the
        // three opening ones.
        Assert.Equal(3, lost.Count(m => m.Name.StartsWith("roll-", StringComparison.Ordinal)));
    }
}
