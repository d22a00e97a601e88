using Mossbrook.Platform.Relay;

namespace Mossbrook.Tests.Title;

/// <summary>A relay whose connection the test decides; it records what the title set.</summary>
public sealed class FakeRelayService : IRelayService
{
    public bool IsConnected { get; set; }
    public string GameVersion { get; set; } = "";
    public float KeepAliveInBackground { get; set; } = -1f;
    public int ConnectAttempts { get; private set; }

    public void ConnectUsingSettings() => ConnectAttempts++;
}
