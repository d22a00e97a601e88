namespace Mossbrook.Net.Protocol;

/// <summary>Why the server ended or refused a connection; the first byte of its parting message.</summary>
public enum DisconnectCode : byte
{
    ServerShutdown = 1,
    Kicked = 2,
    VersionMismatch = 3,
    ServerFull = 4,

    /// <summary>Refused for now: the client's address has connected too often or holds too many connections.</summary>
    Busy = 5,
}
