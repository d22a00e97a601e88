namespace Mossbrook.Platform.Relay;

/// <summary>A relay that never connects; it only counts the attempts.</summary>
public sealed class OfflineRelayService : IRelayService
{
    public bool IsConnected => false;

    public string GameVersion { get; set; } = "";

    public float KeepAliveInBackground { get; set; }

    public int ConnectAttempts { get; private set; }

    public void ConnectUsingSettings() => ConnectAttempts++;
}
