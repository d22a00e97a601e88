using Mossbrook.Engine.Core;
using Mossbrook.Engine.UI;
using Mossbrook.Platform;
using Mossbrook.Services;

namespace Mossbrook.Title;

/// <summary>A promoted game's card: a click is reported under the object's name and opens its store page.</summary>
public sealed class CrossPromotionButton : Component
{
    public const string EventPrefix = "Cross_Clicked_";

    public string _linkStoreAndroid = "";

    /// <summary>Kept with the layout; the desktop opens the Android link.</summary>
    public string _linkStoreIOS = "";

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick += OnClick;
    }

    public void OnClick()
    {
        AdsvertMachine.Instance.LogEvent(EventPrefix + Name);
        PlatformServices.Current.Device.OpenUrl(_linkStoreAndroid);
    }
}
