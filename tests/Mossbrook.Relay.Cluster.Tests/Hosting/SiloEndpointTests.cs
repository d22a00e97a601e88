/*
 * Parses full command lines and checks which address the silo tells other nodes and which one it
 * binds, without opening a socket.
 */
using System.Net;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Cluster.Tests.Hosting;

public sealed class SiloEndpointTests
{
    /// <summary>
    /// With --bind alone, both addresses are the bound one. A public address replaces only the
    /// advertised one, and without --bind the silo listens on 0.0.0.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--cluster", "redis", "--redis", "10.0.0.5:6379", "--bind", "10.1.2.3" }, "10.1.2.3", "10.1.2.3")]
    [InlineData(new[] { "--cluster", "redis", "--redis", "10.0.0.5:6379", "--bind", "10.1.2.3", "--public-address", "203.0.113.9:27310" }, "203.0.113.9", "10.1.2.3")]
    [InlineData(new[] { "--cluster", "redis", "--redis", "10.0.0.5:6379", "--bind", "::1" }, "::1", "::1")]
    [InlineData(new[] { "--cluster", "redis", "--redis", "10.0.0.5:6379", "--public-address", "203.0.113.9:27310" }, "203.0.113.9", "0.0.0.0")]
    public void The_silo_listens_where_bind_says_and_advertises_an_address_it_listens_on(string[] args, string advertised, string listening)
    {
        var (parsed, error) = ClusterCommandLine.Parse(args, new RelayServerOptions());
        Assert.Null(error);
        var endpoints = RelayNode.SiloEndpoints(parsed!.Cluster);
        Assert.Equal(IPAddress.Parse(advertised), endpoints.Advertised);
        // The port is the silo's own, not the 27310 given with the public address.
        Assert.Equal(new IPEndPoint(IPAddress.Parse(listening), parsed.Cluster.EffectiveSiloPort), endpoints.Listening);
    }
}
