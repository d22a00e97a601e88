namespace Mossbrook.Net.Client;

public static class KeepAlive
{
    /// <summary>Pings often enough that an idle but healthy link never reaches the disconnect timeout.</summary>
    public static int PingIntervalFor(int disconnectTimeoutMs) => Math.Clamp(disconnectTimeoutMs / 4, 20, 1000);
}
