using Mossbrook.Platform.Relay;

namespace Mossbrook.Tests.Title;

/// <summary>A relay whose connection the test decides; it records what the title set.</summary>
public sealed class FakeRelayService : OfflineRelayService, IRelayService
{
    public new bool IsConnected { get; set; }

    public FakeRelayService() => KeepAliveInBackground = -1f;
}
