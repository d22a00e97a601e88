using Mossbrook.Engine.Core;
using Mossbrook.Platform;

namespace Mossbrook.App;

/// <summary>Lives for the whole run and advances what the platform layer times on the engine clock.</summary>
public sealed class PlatformPump : Component
{
    public PlatformServices? Services { get; set; }

    protected override void Update() => Services?.AdScheduler?.RunDue();
}
