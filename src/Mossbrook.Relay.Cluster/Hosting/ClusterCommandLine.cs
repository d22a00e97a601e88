/*
 * Turns a node's argument list into the cluster's options and the relay's, or into one error text.
 * Parse walks the arguments once, folding each cluster option into an options record and setting
 * the rest aside, in order, for ServerCommandLine.Parse. The helpers check a value and throw
 * ArgumentException when it does not fit; Parse catches that and returns its message, so a bad
 * cluster argument does not reach the caller as an exception. Relay arguments are parsed only
 * after the cluster's own have passed, so a mistake among the latter is the one reported.
 */
using System.Globalization;
using System.Net;
using Mossbrook.Relay.Hosting;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>Parses a cluster node's options: its own, then every option of the relay.</summary>
public static class ClusterCommandLine
{
    public const string Usage = """
        Usage: Mossbrook.Relay.Cluster [cluster options] [relay options]

        One relay node of a cluster; the nodes share one room directory.

          --cluster dev|redis      dev: every node on this machine, node 1 keeps the membership;
                                   redis: the membership is kept in Redis (default dev)
          --redis HOST:PORT        the Redis server, with --cluster redis (its password, if any, in
                                   MOSSBROOK_REDIS_PASSWORD)
          --node-id N              this node's number, 1 to 1000 (default 1)
          --public-address IP:PORT where clients reach this node's relay
                                   (default 127.0.0.1 and the relay's port)
          --silo-port N            TCP port for the traffic between nodes (default 11110 + node id);
                                   it listens on the --bind address when one is given
          --primary-silo-port N    with dev clustering, node 1's silo port (default 11111)
          --probe-timeout S        seconds a probe of another node may go unanswered (default 5)
          --missed-probes N        missed probes in a row before a node votes another dead
                                   (default 3); two votes declare it dead
          --silo-certificate FILE  the cluster's certificate and key (PKCS#12, its password in
                                   MOSSBROOK_SILO_CERTIFICATE_PASSWORD): mutual TLS between nodes
          --drain-seconds N        on SIGTERM, take no new rooms and answer 503 on /healthz, but let
                                   the node's matches play on up to N seconds (default 0)

        """ + ServerCommandLine.Usage;

    public sealed record Parsed(ClusterNodeOptions Cluster, ServerCommandLine.Parsed Relay);

    /// <summary>The options, or an error message for the first bad argument.</summary>
    public static (Parsed? Parsed, string? Error) Parse(IReadOnlyList<string> args, RelayServerOptions relayDefaults)
    {
        var cluster = new ClusterNodeOptions();
        var rest = new List<string>();
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                // Steps the loop's own index onto the value, so the loop's next increment passes
                // it: with --node-id and 3 at positions 0 and 1, i becomes 1 here and 2 on the
                // next round. An option that comes last has no value and throws.
                string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
                cluster = arg switch
                {
                    "--cluster" => cluster with { Clustering = Mode(Next()) },
                    "--redis" => cluster with { Redis = HostAndPort(arg, Next()) },
                    "--node-id" => cluster with { NodeId = Integer(arg, Next(), 1, 1000) },
                    "--public-address" => cluster with { PublicAddress = PublicAddress(arg, Next()) },
                    "--silo-port" => cluster with { SiloPort = Integer(arg, Next(), 1, 65535) },
                    "--drain-seconds" => cluster with { DrainSeconds = Integer(arg, Next(), 0, 3600) },
                    "--primary-silo-port" => cluster with { PrimarySiloPort = Integer(arg, Next(), 1, 65535) },
                    "--probe-timeout" => cluster with { ProbeTimeout = TimeSpan.FromSeconds(Integer(arg, Next(), 1, 60)) },
                    "--missed-probes" => cluster with { MissedProbesLimit = Integer(arg, Next(), 1, 10) },
                    "--silo-certificate" => cluster with { SiloCertificate = SiloTls.Load(Next()) },
                    _ => Keep(rest, arg, cluster),
                };
            }
            // Checked after the loop, when both options are known, so --redis may stand before or
            // after --cluster.
            if (cluster.Clustering == ClusteringMode.Redis && cluster.Redis is null) throw new ArgumentException("--cluster redis needs --redis HOST:PORT");
            if (cluster.Clustering == ClusteringMode.Development && cluster.Redis is not null) throw new ArgumentException("--redis goes with --cluster redis");
        }
        catch (ArgumentException e)
        {
            return (null, e.Message);
        }
        var (relay, error) = ServerCommandLine.Parse(rest, relayDefaults);
        // The silo's listening address comes from the relay's own options, so it can be filled in
        // only once those are parsed.
        return relay is null ? (null, error) : (new Parsed(cluster with { SiloListenAddress = relay.BoundAddress }, relay), null);
    }

    /// <summary>
    /// A switch arm must yield options, so an argument meant for the relay is stored as a side
    /// effect and the options come back unchanged.
    /// </summary>
    private static ClusterNodeOptions Keep(List<string> rest, string arg, ClusterNodeOptions cluster)
    {
        rest.Add(arg);
        return cluster;
    }

    private static ClusteringMode Mode(string text) => text switch
    {
        "dev" => ClusteringMode.Development,
        "redis" => ClusteringMode.Redis,
        _ => throw new ArgumentException($"--cluster wants dev or redis, not '{text}'"),
    };

    private static string HostAndPort(string option, string text)
    {
        // The last colon splits off the port, so colons inside an IPv6 host stay with the host.
        // Without a colon this is -1 and with an empty host 0, and both are refused.
        var colon = text.LastIndexOf(':');
        if (colon > 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535) return text;
        throw new ArgumentException($"{option} wants HOST:PORT, not '{text}'");
    }

    // Clients are sent here as they are, so it must be an address they can connect to without a name lookup.
    private static string PublicAddress(string option, string text)
    {
        if (IPEndPoint.TryParse(text, out var endPoint) && endPoint.Port != 0 && !endPoint.Address.Equals(IPAddress.Any) && !endPoint.Address.Equals(IPAddress.IPv6Any))
            return endPoint.ToString();
        throw new ArgumentException($"{option} wants an IP address and a port (IP:PORT, [IPv6]:PORT), not '{text}'");
    }

    private static int Integer(string option, string text, int min, int max)
    {
        // NumberStyles.None takes digits only, so -1, +5 and a padded 5 fail, as does a number too
        // big for an int; both bounds are allowed values.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new ArgumentException($"{option} wants a whole number from {min} to {max}, not '{text}'");
    }
}
