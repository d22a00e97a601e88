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

    /// <summary>Frames until the condition holds; the real configuration service reads its file on a worker thread.</summary>
    public static void StepUntil(this GameHarness game, Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            game.Step();
            if (i > 10) Thread.Sleep(1);
        }
    }
}
