using Mossbrook.Net.Client;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Platform.Relay;

/// <summary>Where the relay is, and how the game falls back to hosting one itself.</summary>
public sealed record RelaySettings
{
    public string Host { get; init; } = "127.0.0.1";

    public int Port { get; init; } = RelayDefaults.Port;

    /// <summary>When the server is this machine and nobody answers within this time, the game hosts the relay in-process.</summary>
    public TimeSpan EmbeddedAfter { get; init; } = TimeSpan.FromSeconds(0.5);

    public bool HostEmbeddedWhenLocal { get; init; } = true;

    public RelayClientOptions Client { get; init; } = new();

    /// <summary>Milliseconds of silence after which the embedded relay drops a client.</summary>
    public int EmbeddedDisconnectTimeoutMs { get; init; } = 5000;
}
