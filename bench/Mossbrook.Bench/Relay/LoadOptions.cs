using System.Globalization;

namespace Mossbrook.Bench.Relay;

/// <summary>What one run of the relay load generator measures; see <see cref="Usage"/>.</summary>
public sealed record LoadOptions
{
    public const string Usage = "Usage: Mossbrook.Bench relay --rooms N --seconds S [--rounds R] [--flush on|off] [--bare on|off] [--udp on|off] [--native on|off] [--shards N] [--one-thread on|off] [--generators G] [--workers W] [--nodes N [--kill-node on|off] [--idle S]]\n"
        + "       Mossbrook.Bench relay --connect PORT [--wire litenetlib|udp] [--first-room K] [--pid PID] [--attack " + Relay.Attack.Kinds + "] --rooms N --seconds S";

    public int Rooms { get; init; } = 100;
    public double Seconds { get; init; } = 10;
    public bool Flush { get; init; } = true;

    /// <summary>Also run the same load through a bare LiteNetLib echo, for the overhead ratio.</summary>
    public bool CompareBare { get; init; } = true;

    /// <summary>Also run the same load through the raw UDP echo, the floor under both.</summary>
    public bool CompareUdp { get; init; } = true;

    /// <summary>Rounds of bare, ours and the UDP floor one after another; the ratios are taken per round.</summary>
    public int Rounds { get; init; } = 1;

    /// <summary>The number of the first room, so several generators can load one server with rooms of their own.</summary>
    public int FirstRoom { get; init; }

    /// <summary>With <see cref="Connect"/>: the server there is the raw UDP echo, not a relay.</summary>
    public bool UdpWire { get; init; }

    /// <summary>LiteNetLib's direct socket calls on both servers.</summary>
    public bool NativeSockets { get; init; } = true;

    /// <summary>Relay nodes of one cluster; above 1 the players connect to them round robin.</summary>
    public int Nodes { get; init; } = 1;

    /// <summary>With several nodes, kill the last one's process halfway through the measured time.</summary>
    public bool KillNode { get; init; }

    /// <summary>Our relay's shards: transports with a loop thread each, sharing its port.</summary>
    public int Shards { get; init; } = 1;

    /// <summary>Each of our shards reads, runs and sends on its one thread, without the transport's own.</summary>
    public bool OneThread { get; init; }

    /// <summary>What our relay's server process is told besides the flush and socket settings.</summary>
    public string[] RelayArguments => [Shards.ToString(CultureInfo.InvariantCulture), OneThread ? "on" : "off"];

    /// <summary>Generator processes that load each server together (each with its share of the rooms and the workers).</summary>
    public int Generators { get; init; } = 1;

    /// <summary>A generator started by another: it says "ready" once its rooms are full, waits for "go", and ends with its counts and latencies.</summary>
    public bool AwaitGo { get; init; }

    /// <summary>With several nodes: no load, the nodes' CPU over this many seconds once they have warmed up.</summary>
    public int IdleSeconds { get; init; }

    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 3, 1, 8);

    /// <summary>The port of a relay already running on this machine: the load goes there instead of a relay of its own.</summary>
    public int? Connect { get; init; }

    /// <summary>That relay's process, for its memory (and for the pause attack).</summary>
    public int? Pid { get; init; }

    /// <summary>An attack run beside the measured load; see <see cref="Relay.Attack.Kinds"/>.</summary>
    public string? Attack { get; init; }

    public const int EventsPerSecond = 60;

    public static LoadOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new LoadOptions();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--rooms": o = o with { Rooms = Bounded(value, 1, 10_000) }; break;
                case "--seconds": o = o with { Seconds = Bounded(value, 1, 600) }; break;
                case "--generators": o = o with { Generators = Bounded(value, 1, 16) }; break;
                case "--await-go": o = o with { AwaitGo = value == "on" }; break;
                case "--shards": o = o with { Shards = Bounded(value, 1, 64) }; break;
                case "--one-thread": o = o with { OneThread = value == "on" }; break;
                case "--workers": o = o with { Workers = Bounded(value, 1, 256) }; break;
                case "--flush": o = o with { Flush = value == "on" }; break;
                case "--bare": o = o with { CompareBare = value == "on" }; break;
                case "--udp": o = o with { CompareUdp = value == "on" }; break;
                case "--rounds": o = o with { Rounds = Bounded(value, 1, 50) }; break;
                case "--first-room": o = o with { FirstRoom = Bounded(value, 0, 1_000_000) }; break;
                case "--wire" when value is "litenetlib" or "udp": o = o with { UdpWire = value == "udp" }; break;
                case "--native": o = o with { NativeSockets = value == "on" }; break;
                case "--nodes": o = o with { Nodes = Bounded(value, 1, 9) }; break;
                case "--kill-node": o = o with { KillNode = value == "on" }; break;
                case "--idle": o = o with { IdleSeconds = Bounded(value, 1, 600) }; break;
                case "--connect": o = o with { Connect = Bounded(value, 1, 65535), CompareBare = false, CompareUdp = false }; break;
                case "--pid": o = o with { Pid = Bounded(value, 1, int.MaxValue) }; break;
                case "--attack" when Relay.Attack.IsKnown(value): o = o with { Attack = value }; break;
                default: return null;
            }
        }
        return args.Count % 2 == 0 && (o.Attack is null || o.Connect is not null) ? o : null;
    }

    private static int Bounded(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, min, max) : min;
}
