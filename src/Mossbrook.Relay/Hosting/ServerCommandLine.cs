/*
 * Turns the argument list into a Parsed record, or into the message for the first argument that is
 * wrong. Parse walks the list once, starting from the caller's defaults and replacing one property
 * per option, so whatever is not named keeps its default. Integer, OnOff, Format and Bind check
 * the values and throw ArgumentException, which Parse catches and returns as its error text. The
 * --bind addresses are gathered during the walk and put into the options only after it. Help,
 * version and health check are merely reported; acting on them is left to the caller.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Mossbrook.Relay.Logging;
using Mossbrook.Relay.Metrics;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Hosting;

/// <summary>Parses the relay executable's options.</summary>
public static class ServerCommandLine
{
    /// <summary>
    /// The defaults told here are plain text, not read from RelayServerOptions, and the accepted
    /// ranges stand only in Parse, so a change to an option has to be made in each place. The
    /// indentation of the closing quotes is stripped from every line, so no line of text may be
    /// indented less than they are.
    /// </summary>
    public const string Usage = """
        Usage: Mossbrook.Relay [options]

          --port N          UDP port to listen on (default 27310; 0 picks a free one)
          --bind ADDRESS    listen on this IPv4 or IPv6 address only; give it twice for one of each
                            (default: every address of both families)
          --max-peers N     most clients at once (default 5000)
          --stats SECONDS   print a line of rooms, peers, events and bytes per second this often
          --max-peers-per-address N
                            most clients at once from one address (default 256)
          --max-waiting-per-address N
                            most clients of one address that have joined no room yet (default 32)
          --accepts-per-second-per-address N
                            connections accepted a second from one address (default 20)
          --accepts-per-second N
                            connections accepted a second from all addresses (default 500)
          --join-within SECONDS
                            a new client that joins no room this soon is dropped (default 5)
                            once more than --max-idle clients are without a room
          --max-idle N      clients without a room kept however long they wait (default 500)
          --watchdog SECONDS
                            exit with code 3 when the socket goes unread this long though the relay
                            sends itself a probe every second (default 10; 0 never)
          --native-sockets on|off
                            the transport's direct socket calls: a little less CPU per datagram, but
                            a paused process resumes deaf and the watchdog ends it (default off)
          --shards N        transports with a loop thread each, sharing the port, so that sending
                            uses several cores (Linux; default 4 with 8 or more cores, else 1)
          --one-thread on|off
                            each shard reads, runs and sends on its one thread instead of beside the
                            transport's two: less CPU per event, saturated sooner (default off)
          --metrics HOST:PORT
                            serve /metrics (Prometheus) and /healthz over HTTP here; off unless given.
                            Use a loopback address (127.0.0.1:9464) unless a scraper on another
                            machine must reach it: the figures are not secret, but nobody else needs them
          --log-format text|json
                            text: a time and a sentence a line (default); json: one JSON object a line
                            with time, level, event, peer, room and reason
          --health-check HOST:PORT
                            ask the --metrics endpoint there for /healthz and exit 0 when it is
                            healthy, 1 when not (for HEALTHCHECK and ExecStartPost)
          --version         print the version and exit
          --help            show this help and exit
        """;

    /// <param name="BoundAddress">The address --bind named (the IPv4 one when both were given); null when none was.</param>
    /// <param name="Metrics">Where --metrics asked the metrics and health endpoint to listen; null for none.</param>
    public sealed record Parsed(RelayServerOptions Options, bool ShowHelp, bool ShowVersion, IPAddress? BoundAddress = null,
        MetricsAddress? Metrics = null, LogFormat LogFormat = LogFormat.Text, MetricsAddress? HealthCheck = null);

    /// <summary>The options, or an error message for the first bad argument.</summary>
    public static (Parsed? Parsed, string? Error) Parse(IReadOnlyList<string> args, RelayServerOptions defaults)
    {
        // Each "with" below makes a changed copy, so the caller's defaults object is left as it
        // was.
        var options = defaults;
        IPAddress? v4 = null, v6 = null;
        bool help = false, version = false;
        MetricsAddress? metrics = null, healthCheck = null;
        var logFormat = LogFormat.Text;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the option's value and moves the loop's own index onto it, so the loop's i++
            // then lands on the next option. With --port 0 --version, the call at index 0 returns
            // "0" and leaves i at 1, and the loop goes on at 2. It must be called exactly once per
            // option that has a value. A value that looks like an option is still taken as the
            // value: --port --help fails in Integer.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            try
            {
                // Names match exactly and by case, and the value is a separate argument, so
                // --port=5 is an unknown option. When an option is repeated the last value wins,
                // except for --bind.
                switch (arg)
                {
                    // Parsing goes on after this, so a bad argument later in the list still
                    // returns an error instead of the help flag.
                    case "--help" or "-h": help = true; break;
                    case "--version": version = true; break;
                    case "--port": options = options with { Port = Integer(arg, Next(), 0, 65535) }; break;
                    case "--max-peers": options = options with { MaxPeers = Integer(arg, Next(), 1, 100_000) }; break;
                    case "--stats": options = options with { StatsSeconds = Integer(arg, Next(), 1, 86_400) }; break;
                    case "--bind": Bind(arg, Next(), ref v4, ref v6); break;
                    case "--max-peers-per-address": options = options with { MaxPeersPerAddress = Integer(arg, Next(), 1, 100_000) }; break;
                    case "--max-waiting-per-address": options = options with { MaxWaitingPerAddress = Integer(arg, Next(), 1, 100_000) }; break;
                    case "--accepts-per-second-per-address": options = options with { AcceptsPerSecondPerAddress = Integer(arg, Next(), 1, 100_000) }; break;
                    case "--accepts-per-second": options = options with { AcceptsPerSecond = Integer(arg, Next(), 1, 1_000_000) }; break;
                    // Zero is allowed here, as for --port and --watchdog; the other numeric
                    // options start at 1.
                    case "--max-idle": options = options with { MaxIdlePeers = Integer(arg, Next(), 0, 1_000_000) }; break;
                    case "--join-within": options = options with { JoinWithinSeconds = Integer(arg, Next(), 1, 3600) }; break;
                    case "--native-sockets": options = options with { NativeSockets = OnOff(arg, Next()) }; break;
                    case "--shards": options = options with { Shards = Integer(arg, Next(), 1, 64) }; break;
                    case "--one-thread": options = options with { OneThreadPerShard = OnOff(arg, Next()) }; break;
                    case "--watchdog": options = options with { ReceiveWatchdogSeconds = Integer(arg, Next(), 0, 3600) }; break;
                    case "--metrics": metrics = MetricsAddress.Parse(arg, Next()); break;
                    case "--health-check": healthCheck = MetricsAddress.Parse(arg, Next()); break;
                    case "--log-format": logFormat = Format(arg, Next()); break;
                    default: throw new ArgumentException($"unknown option '{arg}'");
                }
            }
            catch (ArgumentException e)
            {
                // The options read so far are dropped: a result holds either Parsed or an error,
                // never both.
                return (null, e.Message);
            }
        }
        // Both properties are set together, so naming only an IPv4 address also replaces the
        // default BindIPv6 with null. Without any --bind the defaults stay untouched.
        if (v4 is not null || v6 is not null)
        {
            // LiteNetLib always opens an IPv4 socket: with an IPv6 address alone it stays on loopback.
            options = options with { BindIPv4 = v4 ?? IPAddress.Loopback, BindIPv6 = v6 };
        }
        // The address reported is one the operator named, not the loopback filled in above: with
        // --bind ::1 alone, BoundAddress is ::1 although BindIPv4 is the IPv4 loopback.
        return (new Parsed(options, help, version, v4 ?? v6, metrics, logFormat, healthCheck), null);
    }

    /// <summary>
    /// Sorts the address into the slot of its family. The slots are Parse's locals passed by
    /// reference, which is how a second --bind sees what the first one set.
    /// </summary>
    private static void Bind(string option, string text, ref IPAddress? v4, ref IPAddress? v6)
    {
        // Only literal addresses are read; a host name is not looked up and ends in this error.
        if (!IPAddress.TryParse(text, out var address)) throw new ArgumentException($"{option} wants an IPv4 or IPv6 address, not '{text}'");
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            // A second address of the same family is refused rather than replacing the first.
            if (v4 is not null) throw new ArgumentException($"{option} takes one IPv4 address");
            v4 = address;
        }
        else
        {
            if (v6 is not null) throw new ArgumentException($"{option} takes one IPv6 address");
            v6 = address;
        }
    }

    /// <summary>
    /// Only the exact lower-case words count, so "JSON" is refused.
    /// </summary>
    private static LogFormat Format(string option, string text) => text switch
    {
        "text" => LogFormat.Text,
        "json" => LogFormat.Json,
        _ => throw new ArgumentException($"{option} wants text or json, not '{text}'"),
    };

    private static bool OnOff(string option, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new ArgumentException($"{option} wants on or off, not '{text}'"),
    };

    /// <summary>
    /// Both bounds are inclusive: for --port, 0 and 65535 pass and 65536 does not.
    /// </summary>
    private static int Integer(string option, string text, int min, int max)
    {
        // NumberStyles.None allows digits only, so "-1", "+5", " 5" and "1,000" all fail. A number
        // too large for an int makes TryParse return false, so it gets the same message as one out
        // of range.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new ArgumentException($"{option} wants a whole number from {min} to {max}, not '{text}'");
    }
}
