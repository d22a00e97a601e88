using Mossbrook.Engine.Core;
using Mossbrook.Platform;

namespace Mossbrook.App;

/// <summary>
/// Lives for the whole run: advances what the platform layer times on the engine clock, polls the
/// relay once a frame and tells it when the app is in the background.
/// </summary>
public sealed class PlatformPump : Component
{
    private bool _inBackground;

    public PlatformServices? Services { get; set; }

    protected override void Update()
    {
        Services?.AdScheduler?.RunDue();
        Services?.Relay.Service();
        UpdateBackground();
    }

    protected override void OnApplicationPause(bool paused) => UpdateBackground();

    // A window without focus still runs and polls, and two players may share one screen: only a paused
    // and minimised window counts as in the background, where the relay's keep-alive runs down.
    private void UpdateBackground()
    {
        var inBackground = Engine.IsApplicationPaused && Engine.Screen.IsMinimized;
        if (inBackground == _inBackground) return;
        _inBackground = inBackground;
        Services?.Relay.OnApplicationPause(inBackground);
    }
}
