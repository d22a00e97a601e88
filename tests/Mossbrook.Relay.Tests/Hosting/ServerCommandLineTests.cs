using System.Net;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Hosting;

public sealed class ServerCommandLineTests
{
    [Fact]
    public void The_options_set_port_addresses_peers_and_statistics()
    {
        var (parsed, error) = ServerCommandLine.Parse(["--port", "0", "--bind", "10.1.2.3", "--bind", "::1", "--max-peers", "12", "--stats", "5"], new RelayServerOptions());
        Assert.Null(error);
        var o = parsed!.Options;
        Assert.Equal((0, IPAddress.Parse("10.1.2.3"), IPAddress.IPv6Loopback, 12, 5), (o.Port, o.BindIPv4, o.BindIPv6, o.MaxPeers, o.StatsSeconds));
    }

    [Fact]
    public void The_options_set_the_admission_limits_and_the_watchdog()
    {
        var (parsed, error) = ServerCommandLine.Parse([
            "--max-peers-per-address", "7", "--max-waiting-per-address", "3", "--accepts-per-second-per-address", "4",
            "--accepts-per-second", "90", "--join-within", "8", "--watchdog", "0", "--shards", "3"], new RelayServerOptions());
        Assert.Null(error);
        var o = parsed!.Options;
        Assert.Equal((7, 3, 4.0, 90.0, 8.0, 0, 3), (o.MaxPeersPerAddress, o.MaxWaitingPerAddress, o.AcceptsPerSecondPerAddress, o.AcceptsPerSecond, o.JoinWithinSeconds, o.ReceiveWatchdogSeconds, o.Shards));
    }

    [Fact]
    public void An_IPv6_address_alone_keeps_the_IPv4_socket_on_loopback()
    {
        var (parsed, _) = ServerCommandLine.Parse(["--bind", "::"], new RelayServerOptions());
        Assert.Equal((IPAddress.Loopback, IPAddress.IPv6Any), (parsed!.Options.BindIPv4, parsed.Options.BindIPv6));
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--bind", "not-an-address")]
    [InlineData("--max-peers", "0")]
    [InlineData("--stats")]
    [InlineData("--join-within", "0")]
    [InlineData("--watchdog", "-1")]
    [InlineData("--shards", "0")]
    [InlineData("--frobnicate")]
    public void A_bad_option_is_an_error_naming_it(params string[] args)
    {
        var (parsed, error) = ServerCommandLine.Parse(args, new RelayServerOptions());
        Assert.Null(parsed);
        Assert.Contains(args[0], error);
    }
}
