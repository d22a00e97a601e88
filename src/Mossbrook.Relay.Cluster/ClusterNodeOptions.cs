using System.Net;
using System.Security.Cryptography.X509Certificates;
using Mossbrook.Relay.Cluster.Hosting;
using Orleans.Configuration;

namespace Mossbrook.Relay.Cluster;

/// <summary>How one relay node joins the cluster.</summary>
public sealed record ClusterNodeOptions
{
    public const int DefaultPrimarySiloPort = 11111;

    public int NodeId { get; init; } = 1;

    public ClusteringMode Clustering { get; init; } = ClusteringMode.Development;

    /// <summary>The Redis server (HOST:PORT, or a full connection string) that keeps the membership.</summary>
    public string? Redis { get; init; }

    /// <summary>HOST:PORT at which clients reach this node's relay; null takes the loopback address and the relay's port.</summary>
    public string? PublicAddress { get; init; }

    /// <summary>TCP port for the silo's traffic with the other nodes; 0 takes <see cref="DefaultPrimarySiloPort"/> − 1 + the node id.</summary>
    public int SiloPort { get; init; }

    /// <summary>With development clustering, the silo port of the node that keeps the membership.</summary>
    public int PrimarySiloPort { get; init; } = DefaultPrimarySiloPort;

    public string ClusterId { get; init; } = "mossbrook-relay";

    /// <summary>The cluster's certificate, with its key: the silos then speak mutual TLS and take no other peer.</summary>
    public X509Certificate2? SiloCertificate { get; init; }

    /// <summary>How long a redirect ticket may wait to be used.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The wait before a hosted room's name, not claimed again after a node left, is claimed once more.</summary>
    public TimeSpan ClaimRetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Where the silo listens for the other nodes: the relay's --bind address when one was given; null listens on
    /// every address. Development clustering always stays on loopback.
    /// </summary>
    public IPAddress? SiloListenAddress { get; init; }

    /// <summary>How long a probe of another node may go unanswered before it counts as missed.</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Missed probes in a row after which a node votes another dead.</summary>
    public int MissedProbesLimit { get; init; } = 3;

    /// <summary>Further membership settings, applied after the probe settings above (tests shorten them).</summary>
    public Action<ClusterMembershipOptions>? Membership { get; init; }

    /// <summary>
    /// Seconds a node asked to stop keeps its rooms playing, drained and unhealthy to its health check,
    /// before it closes them (sooner once they are empty); 0 closes them at once.
    /// </summary>
    public int DrainSeconds { get; init; }

    public int EffectiveSiloPort => SiloPort != 0 ? SiloPort : DefaultPrimarySiloPort - 1 + NodeId;
}
