using Mossbrook.Services;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Shell;

public static class HubStart
{
    /// <summary>Creates the hub and runs its first frame, so the desktop device faces exist.</summary>
    public static AdsvertMachine StartHubOnly(this GameHarness game)
    {
        var hub = AdsvertMachine.Instance;
        game.Step();
        return hub;
    }
}
