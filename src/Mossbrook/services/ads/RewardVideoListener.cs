using Mossbrook.Engine.Core;

namespace Mossbrook.Services.Ads;

/// <summary>Carries a rewarded video's outcome back to the screen that asked for it.</summary>
public sealed class RewardVideoListener : Component
{
    public event Action<bool>? RewardVideoCallBack;

    /// <summary>Raised by the ad network that showed the video: true when it was watched to the end.</summary>
    public void RewaredCallBack(bool isComplete) => RewardVideoCallBack?.Invoke(isComplete);
}
