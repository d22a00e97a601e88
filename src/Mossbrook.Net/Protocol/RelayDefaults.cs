namespace Mossbrook.Net.Protocol;

public static class RelayDefaults
{
    /// <summary>
    /// The UDP port a relay listens on unless told otherwise, and where the game looks first. It lies
    /// below the range the system hands out to outgoing sockets, so no client can hold it by chance.
    /// </summary>
    public const int Port = 27310;
}
