/*
 * Parses command lines into cluster options and relay options without starting a node. One test
 * checks that a mixed line reaches both sides, the other that a bad line gives an error and no
 * options.
 */
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Cluster.Tests.Hosting;

public sealed class ClusterCommandLineTests
{
    [Fact]
    public void Cluster_options_and_relay_options_go_to_their_own_side()
    {
        var (parsed, error) = ClusterCommandLine.Parse(
            ["--cluster", "redis", "--redis", "10.0.0.5:6379", "--node-id", "4", "--public-address", "[2001:db8::7]:27310", "--probe-timeout", "2", "--missed-probes", "4", "--port", "27310", "--stats", "10"],
            new RelayServerOptions());
        Assert.Null(error);
        Assert.Equal(ClusteringMode.Redis, parsed!.Cluster.Clustering);
        Assert.Equal("10.0.0.5:6379", parsed.Cluster.Redis);
        Assert.Equal(4, parsed.Cluster.NodeId);
        // No --silo-port is given here; with node id 4 the effective port comes out as 11114.
        Assert.Equal(11114, parsed.Cluster.EffectiveSiloPort);
        Assert.Equal("[2001:db8::7]:27310", parsed.Cluster.PublicAddress);
        Assert.Equal((TimeSpan.FromSeconds(2), 4), (parsed.Cluster.ProbeTimeout, parsed.Cluster.MissedProbesLimit));
        Assert.Equal((27310, 10), (parsed.Relay.Options.Port, parsed.Relay.Options.StatsSeconds));
    }

    /// <summary>
    /// Some cases are wrong by value, such as port 70000 or a public address that is a host name, a
    /// wildcard or lacks a port. Others lack a partner: redis mode without an address, an address
    /// without the mode, or an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--cluster", "mesh")]
    [InlineData("--cluster", "redis")]
    [InlineData("--redis", "10.0.0.5:6379")]
    [InlineData("--cluster", "redis", "--redis", "10.0.0.5")]
    [InlineData("--node-id", "0")]
    [InlineData("--public-address", "relay.example:27310")]
    [InlineData("--public-address", "0.0.0.0:27310")]
    [InlineData("--public-address", "127.0.0.1")]
    [InlineData("--silo-port", "70000")]
    [InlineData("--node-id")]
    [InlineData("--probe-timeout", "0")]
    [InlineData("--missed-probes", "11")]
    [InlineData("--port", "-1")]
    public void A_bad_option_is_refused_with_a_reason(params string[] args)
    {
        var (parsed, error) = ClusterCommandLine.Parse(args, new RelayServerOptions());
        // A refusal has both signs: a null result and a message that is not blank.
        Assert.Null(parsed);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
