using Mossbrook.Engine.Core;
using Mossbrook.Services;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Device;

namespace Mossbrook.Online.Result;

/// <summary>The rating popup. Rate opens the store page and stops further offers; Cancel keeps them.</summary>
public sealed class RateUsController : Component
{
    // Start runs once per popup object, i.e. the first time it is shown in its scene.
    protected override void Start() => AdsvertMachine.Instance.LogEvent("Rate_Us_Show");

    public void RateTouched()
    {
        AdsvertMachine.Instance.LogEvent("Rate_Us_Rate_Touched");
        NativeShare.ShowReviewPopup();
        CommonDefine.SetShouldRecommendRate(false);
        GameObject.SetActive(false);
    }

    public void CancelTouched()
    {
        AdsvertMachine.Instance.LogEvent("Rate_Us_Rate_Cancel");
        GameObject.SetActive(false);
    }
}
