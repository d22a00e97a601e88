namespace Mossbrook.Net.Client;

/// <summary>Why a client's connection ended.</summary>
public enum DisconnectCause
{
    ClientDisconnect,
    Timeout,
    Refused,
    ServerShutdown,
    Kicked,
    VersionMismatch,
    NetworkUnreachable,
    BackgroundTimeout,
}
