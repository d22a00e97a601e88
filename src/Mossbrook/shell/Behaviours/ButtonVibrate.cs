using Mossbrook.Engine.Core;
using Mossbrook.Shell.Device;
using Mossbrook.Shell.Records;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Shell.Behaviours;

/// <summary>
/// One of the vibration on/off pair: only the button that changes the current setting shows.
/// The "on" button gives one sample vibration when pressed.
/// </summary>
public sealed class ButtonVibrate : Component
{
    /// <summary>True: this button turns vibration on (and shows while it is off).</summary>
    public bool _isBtnOn = true;

    /// <summary>The other button of the pair.</summary>
    public GameObject? _anotherVibrateButton;

    protected override void Start()
    {
        if (CommonDefine.IsVibrate() == _isBtnOn) GameObject.SetActive(false);
    }

    /// <summary>Shows this button only when it would change the current setting (after the setting changed elsewhere).</summary>
    public void ShowCurrentSetting() => GameObject.SetActive(CommonDefine.IsVibrate() != _isBtnOn);

    public void OnClick()
    {
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        CommonDefine.setVibrate(_isBtnOn);
        if (_isBtnOn) CustomVibration.Vibrate();
        _anotherVibrateButton?.SetActive(true);
        GameObject.SetActive(false);
    }
}
