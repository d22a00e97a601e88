using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Cluster.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Nodes;

/// <summary>A name's grain on one node, the room on another, and the grain's node dies: the name must stay with its room.</summary>
public sealed class NameAfterDeathTests(ClusterFixture cluster) : IClassFixture<ClusterFixture>
{
    private const int Host = 0;
    private const int GrainNode = 1;
    private const int Asker = 2;

    [Fact]
    public async Task A_name_is_never_hosted_on_two_living_nodes_when_the_node_that_kept_its_grain_dies()
    {
        var names = Enumerable.Range(0, 4).Select(i => $"race-{i}").ToList();
        var hosts = new List<(string Name, Mossbrook.Relay.Tests.Support.TestClient Client)>();
        foreach (var name in names)
        {
            // The grain comes to life on another node than the one it grants the name to, as it does when a
            // node asks for a name that its last holder is just giving up.
            await cluster.Nodes[GrainNode].Grains.GetGrain<IRoomNameGrain>(IRoomNameGrain.Key("1", name)).Claim(cluster.Nodes[Host].Self, 1);
            var host = cluster.Client(Host);
            host.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            cluster.PumpUntil([host], () => host.Saw("joined:1"), $"{name} opens on the host");
            hosts.Add((name, host));
        }

        await cluster.Nodes[GrainNode].KillAsync();
        var askers = names.Select(_ => cluster.Client(Asker)).ToList();
        var everyone = hosts.Select(h => h.Client).Concat(askers).ToList();
        foreach (var (name, asker) in names.Zip(askers))
        {
            asker.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
            cluster.PumpUntil(everyone, () => asker.SawStart("joined") || asker.SawStart("join-failed"), $"{name} is asked for on a third node", 30);
            Assert.True(asker.Saw("joined:2"), $"{name} was hosted a second time: {asker}");
        }
        Assert.All(hosts, h => Assert.True(h.Client.SawStart("entered"), $"{h.Name}: the host never saw the friend"));
    }
}
