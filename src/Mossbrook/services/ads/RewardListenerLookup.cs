using Mossbrook.Engine.Core;

namespace Mossbrook.Services.Ads;

/// <summary>Finds the listener of a rewarded video: the first active one in the loaded scenes.</summary>
internal static class RewardListenerLookup
{
    public static void Report(GameEngine engine, bool isComplete) =>
        engine.FindObjectOfType<RewardVideoListener>()?.RewaredCallBack(isComplete);
}
