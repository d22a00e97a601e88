namespace Mossbrook.Net.Protocol;

public static class RelayDefaults
{
    /// <summary>The UDP port a relay listens on unless told otherwise, and where the game looks first.</summary>
    public const int Port = 47310;
}
