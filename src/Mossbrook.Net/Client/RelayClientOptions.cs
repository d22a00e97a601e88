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

    /// <summary>Times a connect refused for now (the server's limit for this address) is tried again before it counts as refused.</summary>
    public int BusyRetries { get; init; } = 20;

    /// <summary>Milliseconds before such a try, stretched at random by up to as much again.</summary>
    public int BusyRetryDelayMs { get; init; } = 250;

    /// <summary>No background threads: <see cref="RelayClient.Poll"/> also receives and sends (many clients in one process).</summary>
    public bool ManualMode { get; init; }
}
