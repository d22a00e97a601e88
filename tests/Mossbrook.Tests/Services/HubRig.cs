using Mossbrook.Services;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Services;

/// <summary>Starts the hub in a harnessed game and runs frames until its start-up chain has ended.</summary>
public static class HubRig
{
    public const string ChainEnd = "QX-- Initialing Adsvertisement";

    public static AdsvertMachine StartHub(this GameHarness game, int maxFrames = 600)
    {
        var hub = AdsvertMachine.Instance;
        game.StepUntil(() => game.Engine.Log.Contains(ChainEnd), maxFrames);
        return hub;
    }
}
