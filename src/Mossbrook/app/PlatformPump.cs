using Mossbrook.Engine.Core;
using Mossbrook.Platform;

namespace Mossbrook.App;

/// <summary>
/// Lives for the whole run: advances what the platform layer times on the engine clock, polls the
/// relay once a frame and tells it of the app's pause notice.
/// </summary>
public sealed class PlatformPump : Component
{
    public PlatformServices? Services { get; set; }

    protected override void Update()
    {
        Services?.AdScheduler?.RunDue();
        Services?.Relay.Service();
    }

    protected override void OnApplicationPause(bool paused) => Services?.Relay.OnApplicationPause(paused);
}
