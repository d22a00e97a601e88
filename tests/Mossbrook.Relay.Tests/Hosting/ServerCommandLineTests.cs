/*
 * Feeds argument lists to ServerCommandLine.Parse and checks both halves of its answer: the parsed
 * result, or an error with no result. Every call starts from fresh default options, so a value
 * that differs from the default comes from the arguments. Nothing is started or bound here.
 */
using System.Net;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Tests.Hosting;

public sealed class ServerCommandLineTests
{
    [Fact]
    public void The_options_set_port_addresses_peers_and_statistics()
    {
        // The option --bind is given twice, and each address lands in the property of its own
        // family, so the second does not replace the first. Port 0 is accepted.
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
        // Tuples are compared element by element. The rates and the joining time are doubles,
        // hence 4.0, 90.0 and 8.0, and a watchdog of 0 is a valid value.
        Assert.Equal((7, 3, 4.0, 90.0, 8.0, 0, 3), (o.MaxPeersPerAddress, o.MaxWaitingPerAddress, o.AcceptsPerSecondPerAddress, o.AcceptsPerSecond, o.JoinWithinSeconds, o.ReceiveWatchdogSeconds, o.Shards));
    }

    [Fact]
    public void An_IPv6_address_alone_keeps_the_IPv4_socket_on_loopback()
    {
        // Only the IPv6 side is opened to every address; the IPv4 side must not follow it.
        var (parsed, _) = ServerCommandLine.Parse(["--bind", "::"], new RelayServerOptions());
        Assert.Equal((IPAddress.Loopback, IPAddress.IPv6Any), (parsed!.Options.BindIPv4, parsed.Options.BindIPv6));
    }

    /// <summary>
    /// The cases cover numbers out of range, a missing value, an unknown option and malformed
    /// metrics addresses: no host, no port, port 0, a port that is not a number, an IPv6 address
    /// without brackets and a host with a space. Port 0 is refused here although --port takes it.
    /// </summary>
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
    [InlineData("--log-format", "xml")]
    [InlineData("--metrics", ":9464")]
    [InlineData("--metrics", "9464")]
    [InlineData("--metrics", "127.0.0.1:0")]
    [InlineData("--metrics", "127.0.0.1:http")]
    [InlineData("--metrics", "::1:9464")]
    [InlineData("--metrics", "a host:9464")]
    public void A_bad_option_is_an_error_naming_it(params string[] args)
    {
        var (parsed, error) = ServerCommandLine.Parse(args, new RelayServerOptions());
        Assert.Null(parsed);
        // The first argument is the option itself, so the message has to name the option, not just
        // the bad value.
        Assert.Contains(args[0], error);
    }

    /// <summary>
    /// An IPv6 host keeps its brackets, and the any address of either family becomes "*". For
    /// example, "[::]:9464" gives host "*" and port 9464.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:9464", "127.0.0.1", 9464)]
    [InlineData("[::1]:9464", "[::1]", 9464)]
    [InlineData("metrics.internal:1", "metrics.internal", 1)]
    [InlineData("0.0.0.0:9464", "*", 9464)]
    [InlineData("[::]:9464", "*", 9464)]
    public void The_metrics_address_is_taken_as_given_with_an_any_address_as_every_address(string text, string host, int port)
    {
        var (parsed, error) = ServerCommandLine.Parse(["--metrics", text, "--log-format", "json"], new RelayServerOptions());
        Assert.Null(error);
        Assert.Equal((host, port, LogFormat.Json), (parsed!.Metrics!.Host, parsed.Metrics.Port, parsed.LogFormat));
    }

    [Fact]
    public void Without_the_options_there_is_no_endpoint_and_the_log_is_text()
    {
        var (parsed, _) = ServerCommandLine.Parse([], new RelayServerOptions());
        // A missing option leaves null for the metrics endpoint and the health check, so callers
        // must test for null before using them.
        Assert.Equal((null, LogFormat.Text, null), (parsed!.Metrics, parsed.LogFormat, parsed.HealthCheck));
    }
}
