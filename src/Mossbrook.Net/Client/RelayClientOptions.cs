namespace Mossbrook.Net.Client;

/// <summary>Transport settings of one client.</summary>
public sealed record RelayClientOptions
{
    /// <summary>Milliseconds of silence after which the server is taken for lost.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Milliseconds between connection attempts while the server does not answer.</summary>
    public int ReconnectDelayMs { get; init; } = 100;

    /// <summary>Attempts before giving up on a server that does not answer.</summary>
    public int MaxConnectAttempts { get; init; } = 30;

    /// <summary>No background threads: <see cref="RelayClient.Poll"/> also receives and sends (many clients in one process).</summary>
    public bool ManualMode { get; init; }
}
