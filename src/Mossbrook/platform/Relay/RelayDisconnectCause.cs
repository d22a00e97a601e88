namespace Mossbrook.Platform.Relay;

/// <summary>Why the connection to the relay ended.</summary>
public enum RelayDisconnectCause
{
    None,
    ClientDisconnect,
    Timeout,
    Refused,
    ServerShutdown,
    Kicked,
    VersionMismatch,
    NetworkUnreachable,
    BackgroundTimeout,
}
